/// <summary>Cloud-shaped 2D lights, the children of its object, drifting with one wind and wrapping around a rectangle.</summary>
public class WorldCloudsLight2D : Behaviour
{
    /// <summary>
    /// Half the width of the rectangle: a cloud wraps once its local x passes W or -W, and H does
    /// the same for y.
    /// </summary>
    public float W = 40f;

    public float H = 70f;

    public float SPD_MAX = 3f;

    public float SPD_MIN = 0.1f;

    public float SCALE_MAX = 10f;

    public float SCALE_MIN = 1f;

    /// <summary>How much smaller the inner radius is than the outer one.</summary>
    public float SCALE_DIFF = 2f;

    [NotSceneData]
    public Sprite[] sprites = [];

    public float wind_spd;

    public Vector2 wind_dir;

    [NotSceneData]
    public Transform[] trs = [];

    [NotSceneData]
    public Light2D[] lights = [];

    [NotSceneData]
    public Vector2[] vel = [];

    /// <summary>
    /// Where a returning cloud lands, 0.1 inside W, so that it does not wrap again at once.
    /// Computed once in Init: a later change of W does not reach it.
    /// </summary>
    public float wMax;

    public float yMax;

    public int count;

    public bool isInit;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        count = Transform.ChildCount;
        sprites = Resources.LoadAll<Sprite>("BG/clouds");
        trs = new Transform[count];
        lights = new Light2D[count];
        vel = new Vector2[count];
        wMax = W - 0.1f;
        yMax = H - 0.1f;
        // The wind has to be chosen before the loop, because ResetCloud derives each velocity from
        // it.
        RandomWind();
        for (var k = 0; k < count; k++)
        {
            var t = Transform.GetChild(k);
            trs[k] = t;
            t.LocalPosition = new Vector3(W.R(-W), H.R(-H), 0);
            lights[k] = t.SceneObject.GetComponent<Light2D>()!;
            ResetCloud(k);
        }
    }

    public void RandomWind()
    {
        wind_spd = SPD_MAX.R(SPD_MIN);
        wind_dir = WorldDecoration.RandomDirection();
    }

    /// <summary>
    /// Velocities are stored per cloud, so a new RandomWind reaches a cloud only when it is next
    /// reset here.
    /// </summary>
    public void ResetCloud(int i)
    {
        vel[i] = wind_dir * wind_spd.RandomizeByPercents(50);
        var b = SCALE_MAX.R(SCALE_MIN);
        lights[i].OuterRadius = b;
        lights[i].InnerRadius = b - SCALE_DIFF;
    }

    public void SetColor(Color color)
    {
        for (var k = 0; k < lights.Length; k++)
            lights[k].Color = color;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var k = 0; k < count; k++)
        {
            var t = trs[k];
            var p = t.LocalPosition + new Vector3(vel[k] * dt, 0);
            t.LocalPosition = p;
            if (MathF.Abs(p.X) > W || MathF.Abs(p.Y) > H)
            {
                ResetCloud(k);
                // Both axes go through Wrap, though one crossing is enough to get here: with W 40,
                // (40.05, 10) becomes (-39.9, -10), so the cloud re-enters diagonally opposite.
                t.LocalPosition = new Vector3(WorldDecoration.Wrap(p.X, wMax), WorldDecoration.Wrap(p.Y, yMax), 0);
            }
        }
    }
}
