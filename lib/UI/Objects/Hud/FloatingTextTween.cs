using System.Collections;
using Engine.Tweening.UI;

/// <summary>A text (with an optional icon) shown at full alpha for a moment and then faded out, each time it is enabled.</summary>
public class FloatingTextTween : Behaviour
{
    public Transform? tr;

    public Label? txt;

    public Image? img;

    public float dur = 0.5f;

    public float durFade = 0.3f;

    protected override void OnEnable() => StartRoutine(Co_Show());

    private IEnumerator Co_Show()
    {
        if (txt.IsAlive())
            txt!.SetAlpha(1f);
        if (img.IsAlive())
            img!.SetAlpha(1f);
        yield return new WaitForSeconds(dur);
        if (txt.IsAlive())
            txt!.FadeTo(0f, durFade).SetUnscaled();
        if (img.IsAlive())
            img!.FadeTo(0f, durFade).SetUnscaled();
        yield return new WaitForSeconds(durFade);
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (txt is not null)
            Tweens.Kill(txt);
        if (img is not null)
            Tweens.Kill(img);
    }
}
