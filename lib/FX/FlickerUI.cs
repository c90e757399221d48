using System.Collections;
using System.Globalization;

/// <summary>Pulses a UI graphic's rendered opacity between <see cref="MAX"/> and <see cref="MIN"/>, ignoring the time scale.</summary>
public class FlickerUI : Behaviour
{
    public float PERIOD = 0.6f;

    public float MAX = 1f;

    public float MIN = 0.4f;

    public float DELAY;

    [NotSceneData]
    public Graphic? img;

    protected override void OnCreate() => img = GetComponent<Graphic>();

    protected override void OnEnable() => StartRoutine(Co_Flickering());

    public void StartFlickering()
    {
        StopAllRoutines();
        StartRoutine(Co_Flickering());
    }

    /// <summary>Stops the pulse; a fade already under way runs to its end.</summary>
    public void StopFlickering() => StopAllRoutines();

    private IEnumerator Co_Flickering()
    {
        var period = new WaitForRealSeconds(PERIOD);
        yield return new WaitForRealSeconds(DELAY);
        while (true)
        {
            img!.CrossFadeAlpha(MAX, PERIOD, true);
            yield return period;
            img.CrossFadeAlpha(MIN, PERIOD, true);
            yield return period;
        }
    }

    /// <summary>Fades the graphic's colour alpha up and down in game time for 8 s, logging every step.</summary>
    public IEnumerator Text_Co_Flickering()
    {
        var g = GetComponent<Graphic>()!;
        var total = 0f;
        while (total < 8f)
        {
            for (var t = 0f; t < PERIOD; t += Time.DeltaTime)
            {
                Step(g, t, MIN + (MAX - MIN) * (t / PERIOD));
                yield return null;
            }

            for (var t = 0f; t < PERIOD; t += Time.DeltaTime)
            {
                Step(g, t, MAX - (MAX - MIN) * (t / PERIOD));
                yield return null;
            }

            total += 2 * PERIOD;
        }
    }

    private static void Step(Graphic g, float t, float alpha)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>{0}/{1}</color>", t, alpha));
        g.SetAlpha(alpha);
    }
}
