/// <summary>Shrinks its object from a large scale into place with an elastic settle each time it is enabled.</summary>
public class ShrinkOnEnable : Behaviour
{
    public float duration = 0.3f;

    public float startingScale = 8f;

    protected override void OnEnable()
    {
        Transform.LocalScale(startingScale);
        Transform.ScaleTo(new Vector3(1, 1, 0), duration).SetEase(Ease.OutElastic);
    }
}
