using System.Collections;

/// <summary>
/// The random-box result window, filled and opened by the record's box opening: a white flash, then the result
/// slots one after another with a sound, then the close button.
/// </summary>
public class GachaPanel : UIWindow
{
    private static readonly Color White = new(1, 1, 1, 1);

    public Label? txt_title;
    public StateGachaResult state;
    public Transform? tr_slots;

    [NotSceneData]
    public GachaItem[] slots = [];

    public SceneObject? btn_esc;
    public SceneObject? btn_skip;

    public int SlotCount => slots.Length;

    public override void Init()
    {
        base.Init();
        if (!tr_slots.IsAlive())
        {
            slots = [];
            return;
        }
        // NOTE: hidden slots count too: the UI manager initialises windows while they are hidden
        slots = tr_slots!.SceneObject.GetComponentsInChildren<GachaItem>(includeInactive: true);
    }

    public void Show(int cnt, string title)
    {
        base.Show();
        if (txt_title.IsAlive())
            txt_title!.Text = title;
        btn_esc?.SetActive(false);
        btn_skip?.SetActive(false);
        for (var k = 0; k < slots.Length; k++)
            slots[k].SceneObject.SetActive(false);
        // more results than slots have nowhere to go
        StartRoutine(Co_Reveal(Math.Min(cnt, slots.Length)));
    }

    public IEnumerator Co_Reveal(int cnt)
    {
        // the overlay lives under the UI manager's object; without one there is no flash
        if (SceneObject.Find("UM") is not null)
        {
            Fade.i.Dim(White);
            Fade.i.FadeOut(White, 0.3f, 0f);
        }

        yield return CoroutineEx.GetWait(0.3f);
        for (var k = 0; k < cnt; k++)
        {
            SFX.Play("gachaShow");
            slots[k].SceneObject.SetActive(true);
            yield return CoroutineEx.GetWait(0.08f);
        }

        yield return CoroutineEx.GetWait(0.2f);
        btn_esc?.SetActive(true);
    }

    /// <summary>Uncovers every slot, one 0.085 s step per cover still showing; the reveal goes on beside it.</summary>
    public void Skip() => StartRoutine(Co_Skip());

    public IEnumerator Co_Skip()
    {
        btn_skip?.SetActive(false);
        foreach (var item in slots)
        {
            if (item.screen.IsAlive() && item.screen!.SceneObject.ActiveInHierarchy)
                yield return CoroutineEx.GetWait(0.085f);
            item.OnClick();
        }
    }

    public override void Hide() => base.Hide();
}
