/// <summary>Breathes its object's scale about the scale it had on its first frame.</summary>
public class IdleScaler : Behaviour
{
    public float range = 0.3f;

    public float period = 0.4f;

    public float random;

    public Vector3 originScale;

    protected override void OnFirstFrame()
    {
        originScale = Transform.LocalScale;
        random = 100.Range();
    }

    protected override void OnUpdate()
    {
        var s = range * MathF.Sin((Time.TimeSinceStart + random) / period);
        Transform.LocalScale = originScale + new Vector3(s, s, s);
    }
}
