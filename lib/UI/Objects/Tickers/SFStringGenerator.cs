/*
 * Fills a label with blocks cut from one filler text. OnCreate settles the source and finds the
 * label; each enable starts Co_Generate, which builds a block, types it, waits and clears it, over
 * and over until the component is disabled.
 */
using System.Collections;
using System.Text;
using Engine.Tweening.UI;

/// <summary>Types random blocks of a long filler text, like a busy terminal.</summary>
public class SFStringGenerator : Behaviour
{
    internal const string FillerPath = "Data/SFString";

    [NotSceneData]
    public Label? txt;

    public float lineChance = 1f;

    public int lineLength = 100;

    public int min = 300;

    public int max = 2000;

    public float interval = 0.05f;

    public float cool = 5f;

    /// <summary>The source of the blocks; the built-in filler text when the scene gives none.</summary>
    public string str = "";

    private readonly StringBuilder _block = new();

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(str))
            str = Resources.Load<TextAsset>(FillerPath)?.Text ?? "";
        txt = GetComponent<Label>();
        if (txt is not null)
            txt.Text = RandomString.GetRandomSubstring(str, min.R(max));
    }

    protected override void OnEnable()
    {
        if (txt is not null)
            StartRoutine(Co_Generate());
    }

    private IEnumerator Co_Generate()
    {
        while (true)
        {
            var a = min.R(max);
            var c = 1.R(10);
            _block.Clear();
            // With a at 1000 and c at 3, three pieces of 333 are asked for, each closed by a line
            // break.
            for (var k = 0; k < c; k++)
                _block.Append(RandomString.GetRandomSubstring(str, a / c)).Append('\n');
            txt!.Text = "";
            txt.TypeText(_block.ToString(), interval * a).SetEase(Ease.Linear).SetUnscaled();
            // The wait is the typing time plus cool: for a at 1000, 50 + 5 seconds.
            yield return new WaitForSeconds(cool + interval * a);
            txt.Text = "";
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        // The typing runs as a tween apart from the routine, so stopping the routine does not end
        // it.
        if (txt is not null)
            Tweens.Kill(txt);
    }
}
