using System.Collections;
using Engine.Tweening.UI;

/// <summary>Rests at full alpha and dips at random moments to a random alpha, like a failing light.</summary>
public class FlickerUIErratically : Behaviour
{
    public float alphaMax = 1f;

    public float alphaMin = 0.5f;

    public float on = 2.3f;

    public float trans = 0.1f;

    public bool isPlayingInPause;

    private Graphic? _g;

    protected override void OnCreate() => _g = GetComponent<Graphic>();

    protected override void OnEnable()
    {
        if (_g is not null)
            StartRoutine(Co_Flicker());
    }

    private Wait WaitFor(float seconds) => isPlayingInPause ? new WaitForRealSeconds(seconds) : new WaitForSeconds(seconds);

    private IEnumerator Co_Flicker()
    {
        while (true)
        {
            Tweens.Kill(_g!);
            _g!.FadeTo(alphaMax, GlobalRandom.Range(0f, trans)).SetUnscaled();
            yield return WaitFor(GlobalRandom.Range(0f, on));

            var d = GlobalRandom.Range(0f, trans);
            Tweens.Kill(_g!);
            _g!.FadeTo(GlobalRandom.Range(alphaMin, alphaMax), d).SetUnscaled();
            yield return WaitFor(d);
        }
    }

    // switching off only the component leaves its routines running, and enabling it again would add a second loop
    protected override void OnDisable()
    {
        StopAllRoutines();
        if (_g is not null)
            Tweens.Kill(_g);
    }
}
