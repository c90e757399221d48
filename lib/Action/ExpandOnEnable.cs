/// <summary>Grows its object from nothing each time it is enabled.</summary>
public class ExpandOnEnable : Behaviour
{
    public float duration = 0.15f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(new Vector3(1, 1, 0), duration);
    }
}
