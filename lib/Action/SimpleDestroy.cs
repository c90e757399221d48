/// <summary>Destroys its object (at the end of the frame) whenever it is enabled.</summary>
public class SimpleDestroy : Behaviour
{
    public float wait = 1f;

    protected override void OnEnable() => DestroySelf();

    public void DestroySelf() => Destroy(SceneObject);
}
