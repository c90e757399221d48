/// <summary>Chases a target after a first push along its up axis that decays over time.</summary>
public class ChaseCurved : Behaviour
{
    public Transform? target;

    public float speed;

    public float force;

    public Vector3 vecForce;

    /// <summary>How fast the push decays, per second.</summary>
    public float time;

    protected override void OnFirstFrame() => vecForce = Transform.Up * force;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var direction = KitMath.Normalized(target!.Position - Transform.Position + vecForce);
        vecForce -= vecForce * dt * time;
        Transform.Position += direction * speed * dt;
        Transform.Rotation = KitMath.UpTo(direction, Transform.Rotation);
    }
}
