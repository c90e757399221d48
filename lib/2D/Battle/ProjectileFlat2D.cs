/// <summary>A straight flight that reports every frame it spends at its destination.</summary>
public class ProjectileFlat2D : Behaviour
{
    public Transform? tr;

    public float speed = 2.2f;

    public bool willLook = true;

    public float humanizing;

    public Vector2 dest;

    public Action? onArrived;

    protected override void OnCreate() => tr ??= Transform;

    public void Init(Vector2 dest, Action? onArrived)
    {
        this.dest = VectorEx.HumanizedTrajectoryDest(tr!.Position, dest, humanizing);
        this.onArrived = onArrived;
        if (willLook)
        {
            LookAt();
            // Aims a second time 0.05 seconds later, from wherever the object stands by then.
            this.InvokeEx(LookAt, 0.05f);
        }
    }

    public void LookAt() => tr!.Look2D(new Vector3(dest - tr!.Position.V2(), 0));

    protected override void OnUpdate()
    {
        var at = tr!.Position.V2();
        // Tested before the move, so arrival is reported on the update after the one that reaches
        // dest, then again on each later update; Skill_FlatRange ends this by passing Hide, which
        // switches the object off.
        if (Vector2.DistanceSquared(at, dest) < 1e-10f)
            onArrived?.Invoke();
        tr.Position = new Vector3(ProjectileCurved2D.MoveTowards(at, dest, speed * Time.DeltaTime), 0);
    }
}
