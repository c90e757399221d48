/// <summary>Pulses a sprite's alpha between <see cref="MIN"/> and <see cref="MAX"/> in game time, from a random phase.</summary>
public class FlickerSprite : Behaviour
{
    public float PERIOD = 1f;

    public float MAX = 1f;

    public float MIN = 0.5f;

    /// <summary>The phase; keeps many flickering sprites out of step.</summary>
    [NotSceneData]
    public float random;

    [NotSceneData]
    public SpriteRenderer? ren;

    protected override void OnCreate()
    {
        ren = GetComponent<SpriteRenderer>();
        random = GlobalRandom.Range(0f, PERIOD);
    }

    protected override void OnUpdate()
    {
        var w = (random + Time.TimeSinceStart / PERIOD).TriangularWave();
        ren!.SetAlpha(MIN + (MAX - MIN) * Math.Clamp(w, 0f, 1f));
    }
}
