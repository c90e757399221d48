/// <summary>Flies its 2D body forward along its up axis and steers it towards a target.</summary>
public class SimpleHoming : Behaviour
{
    public Transform? target;

    public float speed = 5f;

    /// <summary>Degrees per second for each unit of turn.</summary>
    public float rotateSpeed = 200f;

    public Rigidbody2D? rb;

    protected override void OnFirstFrame() => rb = GetComponent<Rigidbody2D>();

    protected override void OnUpdate()
    {
        var body = rb!;
        var u = Transform.Up;
        var t = target!.Position;
        var d = KitMath.Normalized(new Vector2(t.X, t.Y) - body.Position);
        // NOTE: positive turns are counter-clockwise, so the turn is up × d; the opposite sign flies away from the target
        body.AngularVelocity = (d.Y * u.X - d.X * u.Y) * rotateSpeed;
        body.Velocity = new Vector2(u.X, u.Y) * speed;
    }
}
