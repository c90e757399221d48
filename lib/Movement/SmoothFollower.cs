/// <summary>Smooths its object towards a point given in the target's own space.</summary>
public class SmoothFollower : Behaviour
{
    public Transform? target;

    public float maxSpeed;

    public float smoothTime;

    public Vector3 offset;

    public Vector3 vector;

    protected override void OnUpdate()
    {
        var goal = target!.TransformPoint(offset);
        Transform.Position = KitMath.SmoothDamp(Transform.Position, goal, ref vector, smoothTime, maxSpeed, Time.DeltaTime);
    }
}
