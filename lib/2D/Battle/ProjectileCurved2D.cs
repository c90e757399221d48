/// <summary>An arcing flight over the ground: the collider wakes late in the flight, the arrival is reported once.</summary>
public class ProjectileCurved2D : Behaviour
{
    public Transform? tr;

    public Collider2D? coll;

    public float speed = 1.7f;

    /// <summary>Arc height as a fraction of the whole distance.</summary>
    public float addY = 0.2f;

    public bool willLook = true;

    /// <summary>The flight fraction after which the collider is on.</summary>
    public float collisioningLife = 0.85f;

    public float humanizing;

    public Vector2 from;

    public Vector2 to;

    public float remainDist;

    public float totalDist;

    public float life;

    public Action? onArrived;

    protected override void OnCreate() => tr ??= Transform;

    public void Init(Vector2 dest, Action? onArrived)
    {
        var p = tr!.Position;
        from = p.V2();
        to = humanizing != 0 ? VectorEx.HumanizedTrajectoryDest(p, dest, humanizing) : dest;
        this.onArrived = onArrived;
        remainDist = totalDist = Vector2.Distance(p.V2(), dest);
        life = 0;
    }

    protected override void OnUpdate()
    {
        from = MoveTowards(from, to, speed * Time.DeltaTime);
        remainDist = Vector2.Distance(from, to);
        // NOTE: a flight aimed at its own launch point has no length to take a fraction of; it counts as flown,
        // so it arrives in its first step and the skill that fired it is not left waiting
        // (BattleKitTests.ProjectileCurved2D_DestinationAtTheLaunchPoint_ArrivesInItsFirstStepOnce)
        life = totalDist > 0 ? (totalDist - remainDist) / totalDist : 1;
        var h = addY * totalDist * MathF.Sin(life * MathF.PI);
        if (float.IsNaN(h))
            return;
        tr!.Position = new Vector3(from.X, from.Y + h, 0);
        if (willLook)
            tr.Look2D(new Vector3(to.X, to.Y + remainDist - h, 0));
        coll!.Enabled = life > collisioningLife;
        if (remainDist == 0 && onArrived is { } arrived)
        {
            onArrived = null;
            arrived();
        }
    }

    internal static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxStep || length == 0 ? target : current + d / length * maxStep;
    }
}
