/*
 * Enabling starts a coroutine that waits DELAY real seconds, then alternates a tween to each alpha
 * with a wait of the same PERIOD, so one fade ends about when the next begins.
 */
using System.Collections;

/// <summary>Pulses a UI outline's colour alpha between <see cref="MAX"/> and <see cref="MIN"/>, ignoring the time scale.</summary>
public class FlickerOutline : Behaviour
{
    public float PERIOD = 0.6f;

    public float MAX = 1f;

    public float MIN = 0.4f;

    public float DELAY;

    private Outline? _outline;
    private Func<Color>? _get;
    private Action<Color>? _set;

    protected override void OnEnable() => StartRoutine(Co_Flickering());

    private IEnumerator Co_Flickering()
    {
        _outline = GetComponent<Outline>()!;
        _get ??= () => _outline!.EffectColor;
        _set ??= c => _outline!.EffectColor = c;
        // Both targets keep the RGB read here, so a colour set on the outline later is pulled back
        // by the next tween.
        var max = _outline.EffectColor.SetAlpha(MAX);
        var min = _outline.EffectColor.SetAlpha(MIN);
        var period = new WaitForRealSeconds(PERIOD);
        yield return new WaitForRealSeconds(DELAY);
        while (true)
        {
            Tweens.To(_get, _set, max, PERIOD).SetUnscaled().SetTarget(_outline);
            yield return period;
            Tweens.To(_get, _set, min, PERIOD).SetUnscaled().SetTarget(_outline);
            yield return period;
        }
    }
}
