using System.Collections;

/// <summary>After each enable, waits, fades its graphic out on real time and switches its object off.</summary>
public class InactivateFadeOut : Behaviour
{
    public Graphic? graphic;

    public Color color;

    public float wait = 2f;

    public float dur = 1f;

    [NotSceneData]
    public WaitForSeconds? w_wait;

    [NotSceneData]
    public WaitForSeconds? w_dur;

    protected override void OnCreate()
    {
        graphic ??= GetComponent<Graphic>();
        color = graphic!.Color;
        w_wait = new WaitForSeconds(wait);
        w_dur = new WaitForSeconds(dur);
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(Co_FadeOut());
    }

    private IEnumerator Co_FadeOut()
    {
        var g = graphic!;
        g.Color = color;
        // NOTE: the last run left the fade multiplier at 0; without this a re-enabled object would stay invisible
        g.CrossFadeAlpha(1f, 0f, true);
        yield return w_wait;
        g.CrossFadeAlpha(0f, dur, true);
        yield return w_dur;
        SceneObject.SetActive(false);
    }
}
