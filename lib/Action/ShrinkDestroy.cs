/// <summary>After a life of active time, shrinks its object to nothing and destroys it.</summary>
public class ShrinkDestroy : Behaviour
{
    public float passed;

    public bool isShrinking;

    public float LIFE;

    public float SHRINK_TIME;

    private Action? _onShrunk;

    protected override void OnUpdate()
    {
        if (isShrinking)
            return;
        passed += Time.DeltaTime;
        if (passed <= LIFE)
            return;
        isShrinking = true;
        _onShrunk ??= Shrunk;
        Transform.ScaleTo(Vector3.Zero, SHRINK_TIME).OnComplete(_onShrunk);
    }

    private void Shrunk() => DestroyImmediate(SceneObject);
}
