/// <summary>Clouds, the children of its object, drifting with one wind and wrapping around a rectangle.</summary>
public class WorldClouds : Behaviour
{
    /// <summary>
    /// Half the width: the rectangle runs from -W to W around the object, 80 across at 40.
    /// </summary>
    public float W = 40f;

    public float H = 70f;

    public float SPD_MAX = 3f;

    public float SPD_MIN = 0.1f;

    public float SCALE_MAX = 10f;

    public float SCALE_MIN = 1f;

    /// <summary>Clouds are never taller than this times their width.</summary>
    public float yScaler = 0.7f;

    [NotSceneData]
    public Sprite[] sprites = [];

    public float wind_spd;

    public Vector2 wind_dir;

    [NotSceneData]
    public Transform[] trs = [];

    [NotSceneData]
    public SpriteRenderer[] rens = [];

    [NotSceneData]
    public Vector2[] vel = [];

    public float wMax;

    public float yMax;

    public int count;

    protected override void OnCreate()
    {
        // The wind must exist before Resets, which builds every cloud's velocity from it.
        RandomWind();
        // Taken once and used as the size of all arrays, so children added later do not drift.
        count = Transform.ChildCount;
        sprites = Resources.LoadAll<Sprite>("BG/clouds");
        trs = new Transform[count];
        rens = new SpriteRenderer[count];
        vel = new Vector2[count];
        wMax = W - 0.1f;
        yMax = H - 0.1f;
        Resets();
    }

    /// <summary>
    /// Clouds already drifting keep their velocity; each takes up a new wind only at its next
    /// ResetCloud.
    /// </summary>
    public void RandomWind()
    {
        wind_spd = SPD_MAX.R(SPD_MIN);
        wind_dir = WorldDecoration.RandomDirection();
    }

    public void Resets()
    {
        for (var k = 0; k < count; k++)
        {
            var t = Transform.GetChild(k);
            trs[k] = t;
            t.LocalPosition = new Vector3(W.R(-W), H.R(-H), 0);
            rens[k] = t.SceneObject.GetComponent<SpriteRenderer>()!;
            ResetCloud(k);
        }
    }

    public void ResetCloud(int i)
    {
        vel[i] = wind_dir * wind_spd.RandomizeByPercents(50);
        var b = SCALE_MAX.R(SCALE_MIN);
        var c = SCALE_MAX.R(SCALE_MIN);
        // The height uses the smaller draw: 9 and 4 give a width of 9 and a height of 4 × 0.7 =
        // 2.8.
        trs[i].LocalScale = new Vector3(b, MathF.Min(b, c) * yScaler, 0);
        if (sprites.Length > 0)
            rens[i].Sprite = sprites.Sample();
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var k = 0; k < count; k++)
        {
            var t = trs[k];
            var p = t.LocalPosition + new Vector3(vel[k] * dt, 0);
            t.LocalPosition = p;
            // Crossing either edge gives the cloud a new speed, size and sprite. It is wrapped
            // with limits 0.1 inside the tested ones, 39.9 against 40, to keep it from crossing
            // again at once.
            if (MathF.Abs(p.X) > W || MathF.Abs(p.Y) > H)
            {
                ResetCloud(k);
                t.LocalPosition = new Vector3(WorldDecoration.Wrap(p.X, wMax), WorldDecoration.Wrap(p.Y, yMax), 0);
            }
        }
    }
}
