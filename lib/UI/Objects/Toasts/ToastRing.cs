using System.Collections;

/// <summary>
/// A ring of notice objects copied from a template under the UI manager: each notice rises slowly, fades and hides
/// itself; notices shown while others are on screen wait half a second per notice showing.
/// </summary>
public abstract class ToastRing<T> : MonoSingleton<T> where T : ToastRing<T>
{
    [NotSceneData]
    public SceneObject[] gos;

    [NotSceneData]
    public int idx;

    [NotSceneData]
    public int count;

    private Action<Scene>? _sceneLoaded;
    private EngineRuntime? _subscribedTo;

    // the notice that holds each slot, by its serial: a notice hides its slot only while it still holds it
    private readonly int[] _holders;
    private int _serial;

    protected ToastRing(int ringLength)
    {
        gos = new SceneObject[ringLength];
        _holders = new int[ringLength];
    }

    /// <summary>Start height as a fraction of the design height.</summary>
    protected abstract float PosY { get; }

    protected abstract string TemplatePath { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // a later instance has just removed itself: it must not build a second ring
        if (_i != this)
            return;
        OnSceneChanged();
        _sceneLoaded = _ => OnSceneChanged();
        _subscribedTo = EngineRuntime.RequireCurrent();
        _subscribedTo.Scenes.SceneLoaded += _sceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null && _sceneLoaded is not null)
            _subscribedTo.Scenes.SceneLoaded -= _sceneLoaded;
        _subscribedTo = null;
    }

    /// <summary>Builds the ring again under the scene object named "UM".</summary>
    public virtual void OnSceneChanged()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template is null)
        {
            Log.Error("No object template at '" + TemplatePath + "'");
            return;
        }

        var um = SceneObject.Find("UM");
        for (var k = 0; k < gos.Length; k++)
        {
            // after a scene added beside this one the old copies are still there and would be left over for good
            if (gos[k].IsAlive())
                Destroy(gos[k]);
            gos[k] = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, um?.Transform);
            gos[k].SetActive(false);
        }
    }

    protected void StartNotice(string s) => StartRoutine(Co_Show(s));

    /// <summary>Runs when the notice has appeared.</summary>
    protected virtual void OnShown()
    {
    }

    public IEnumerator Co_Show(string s)
    {
        yield return CoroutineEx.GetWait(count * 0.5f);
        var slot = idx;
        var go = gos[slot];
        if (!go.IsAlive())
            yield break;
        var serial = ++_serial;
        _holders[slot] = serial;
        count += 1;
        var r = Def.RESOULUTION;
        var tr = go.Transform;
        go.SetActive(true);
        tr.SetAsLastSibling();
        tr.LocalPosition = new Vector3(0, r.Y * PosY, 0);
        var text = go.Finds("text")?.GetText();
        var image = go.GetComponent<Image>();
        // NOTE: a slot taken again while its last notice still rises must not be moved or faded by that notice
        Tweens.Kill(tr);
        if (text is not null)
        {
            text.CrossFadeAlpha(0.85f, 0.1f, true);
            text.Text = s.BreakLine(40);
        }

        image?.CrossFadeAlpha(0.85f, 0.1f, true);
        tr.LocalMoveYTo(r.Y * (PosY + 0.08f), 2.5f).OnComplete(() =>
        {
            image?.CrossFadeAlpha(0f, 0.44f, true);
            text?.CrossFadeAlpha(0f, 0.4f, true);
        });
        idx = idx + 1 >= gos.Length ? 0 : idx + 1;
        OnShown();
        yield return CoroutineEx.GetWait(2.6f);
        count -= 1;
        // NOTE: in a burst the ring comes round to a slot whose notice still shows; the newer notice keeps it for
        // its own time (ToastVariantsTests.Ring_BurstWrapsWhileTheFirstNoticeIsUp_...)
        if (go.IsAlive() && _holders[slot] == serial)
            go.SetActive(false);
    }
}
