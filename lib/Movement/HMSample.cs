/// <summary>Leaves along its up axis with a push that decays each frame and curves in on a target.</summary>
public class HMSample : Behaviour
{
    public Transform? target;

    public float speed;

    public float force;

    public float time;

    public Vector3 vecForce;

    protected override void OnFirstFrame() => vecForce = Transform.Up * force;

    protected override void OnUpdate()
    {
        var d = KitMath.Normalized(target!.Position - Transform.Position);
        var v = KitMath.Normalized(d + vecForce);
        // per frame, whatever the frame time
        vecForce *= 0.9f;
        Transform.Position += v * speed * Time.DeltaTime;
        Transform.Rotation = KitMath.UpTo(v, Transform.Rotation);
    }
}
