using System.Collections;
using Engine.Tweening.UI;

/// <summary>A damage number that pops, rises and fades each time its object is enabled; poolable.</summary>
public class DamageTweenText : Behaviour
{
    public Label? txt;

    public float MaxScale = 2.5f;

    public float Duration = 0.5f;

    public float Speed = 0.2f;

    [NotSceneData]
    public Wait? w_wait;

    [NotSceneData]
    public Transform? tr;

    protected override void OnCreate()
    {
        w_wait = new WaitForSeconds(Duration * 0.5f);
        tr = Transform;
    }

    protected override void OnEnable() => StartRoutine(Co_Show());

    private IEnumerator Co_Show()
    {
        SceneObject.SetActive(true);
        if (txt.IsAlive())
            txt!.SetAlpha(1f);
        var t = tr!;
        t.LocalScale(MaxScale);
        t.ScaleTo(1f, 0.3f).SetEase(Ease.InOutBack);
        yield return w_wait;
        if (txt.IsAlive())
            txt!.FadeTo(0f, Duration / 3f).SetUnscaled();
        yield return w_wait;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate() => tr!.Position += Vector3.UnitY * (Speed * Time.DeltaTime);

    // also when only the component is switched off, so that enabling it again runs one showing, not two
    protected override void OnDisable()
    {
        StopAllRoutines();
        Tweens.Kill(tr!);
    }
}
