using System.Collections;

/// <summary>
/// One slot of the toast group's template: shown by a toast, it stays for <see cref="duration"/> seconds of real
/// time, fades out and switches itself off. A new toast in the same slot starts it over. Only the slot's bar
/// fades: the light text on it goes with the bar as drawn.
/// </summary>
public class ToastSlot : Behaviour
{
    public float duration = 2f;

    public float fadeOut = 0.3f;

    [NotSceneData]
    public Routine? co_hide;

    public void OnToast()
    {
        StopRoutine(co_hide);
        co_hide = StartRoutine(Co_Hide());
    }

    private IEnumerator Co_Hide()
    {
        SetAlpha(1, 0);
        yield return CoroutineEx.GetReal(duration);
        SetAlpha(0, fadeOut);
        yield return CoroutineEx.GetReal(fadeOut);
        SetAlpha(1, 0);
        SceneObject.SetActive(false);
    }

    // NOTE: a text faded with its bar faded twice as drawn, its own alpha and the bar lightening under it, and was
    // gone while the bar still showed (ToastGroupLookTests.FadingNotice_ItsTextReadsAgainstItsBarForAsLongAsTheBarShows)
    private void SetAlpha(float alpha, float seconds) => GetComponent<Graphic>()?.CrossFadeAlpha(alpha, seconds, true);
}
