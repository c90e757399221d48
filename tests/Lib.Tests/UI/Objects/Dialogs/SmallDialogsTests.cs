/*
 * Checks the small dialogs: the text prompt, star rating, terms panel and PvP start panel. Tests
 * open a dialog, press its real buttons found by child path or index, and read the outcome from
 * callbacks, preferences, the log or opened URLs. Closing destroys some dialogs and only hides
 * others, so after a destroying close a frame is stepped before the test asks whether the panel is
 * alive. The prompt is reached through one shared instance, PopInput.i, which must cope with its
 * box being destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Extends;

namespace Lib.Tests.UI.Objects.Dialogs;

public sealed class SmallDialogsTests : WidgetHost
{
    /// <summary>
    /// Collects every prompt answer in order, so a handler called twice or not at all shows up in
    /// the comparison.
    /// </summary>
    private readonly List<(MessageBoxResult Result, string Text)> _answers = [];

    private void Answer(MessageBoxResult r, string s) => _answers.Add((r, s));

    [Fact]
    public void PopInputShow_FirstCall_BuildsThePromptUnderTheCanvasOnTop()
    {
        // Another child is needed for the order check: with the prompt alone under the canvas,
        // last place would be less telling.
        SceneObject.CreateUI("other", Canvas.Transform);

        PopInput.i.Show("Name?", "kim", Answer);

        var p = PopInput.i;
        Assert.Same(Canvas.Transform, p.box!.Transform.Parent);
        Assert.Equal(Canvas.Transform.ChildCount - 1, p.box.Transform.SiblingIndex);
        Assert.True(p.box.ActiveSelf);
        Assert.Equal("Name?", p.txt_title!.Text);
        Assert.Equal("kim", p.input!.Text);
    }

    /// <summary>
    /// Pressing the dimmed background counts as NO but still passes the text on. The spaces around
    /// "typed" show that the prompt doesn't trim it.
    /// </summary>
    [Theory]
    [InlineData("frame/btn_ok", MessageBoxResult.OK)]
    [InlineData("dim", MessageBoxResult.NO)]
    public void PopInputButtons_Clicked_CloseAndHandTheTypedTextOver(string button, MessageBoxResult expected)
    {
        PopInput.i.Show("Name?", "", Answer);
        var p = PopInput.i;
        p.input!.Text = "  typed ";

        p.box!.Transform.Find(button)!.SceneObject.GetComponent<Button>()!.Press();

        Assert.Equal([(expected, "  typed ")], _answers);
        Assert.False(p.box.ActiveSelf);
    }

    [Fact]
    public void PopInputShow_WhileOpenAndAfterTheBoxIsGone_ReplacesTheHandlerAndRebuildsOnce()
    {
        var first = new List<string>();
        PopInput.i.Show("a", "1", (_, s) => first.Add(s));
        // The second call comes while the box is open: it must replace both the text and the
        // handler, so the first handler never hears of the OK.
        PopInput.i.Show("b", "2", Answer);
        var box = PopInput.i.box!;
        PopInput.i.Btn_Ok();
        Assert.Empty(first);
        Assert.Equal([(MessageBoxResult.OK, "2")], _answers);

        // Removes the box behind the prompt's back; the next Show has to notice this and build a
        // new one.
        SceneObject.Destroy(box);
        Host.Step();
        PopInput.i.Show("c", "3", Answer);

        Assert.NotSame(box, PopInput.i.box);
        Assert.True(PopInput.i.box!.ActiveSelf);
        // Inactive objects are searched too, so a hidden leftover prompt would also be found.
        Assert.Single(SceneObject.FindAll<InputField>(includeInactive: true));
    }

    /// <summary>
    /// The panel is looked up by type after a frame, since Show is called here without using a
    /// result.
    /// </summary>
    private StarRatingPanel OpenRating()
    {
        StarRatingPanel.Show();
        Host.Step();
        return SceneObject.FindFirst<StarRatingPanel>()!;
    }

    /// <summary>
    /// Reads colours in child order, which is the star order the tests rely on; every child must
    /// carry an Image.
    /// </summary>
    private static Color[] StarColors(StarRatingPanel p)
    {
        var colors = new Color[p.tr_stars!.ChildCount];
        for (var k = 0; k < colors.Length; k++)
            colors[k] = p.tr_stars.GetChild(k).SceneObject.GetComponent<Image>()!.Color;
        return colors;
    }

    [Fact]
    public void StarRating_StarsChosenThenFewer_TintsTheFirstGoldAndTheRestGrey()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        var p = OpenRating();
        Assert.Equal([grey, grey, grey, grey, grey], StarColors(p));

        // Child index 3 is the fourth star, so pressing it gives a rating of 4.
        p.tr_stars!.GetChild(3).SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(4, p.stars);
        Assert.Equal([ColorEx.gold, ColorEx.gold, ColorEx.gold, ColorEx.gold, grey], StarColors(p));

        // Lowering the rating must also turn stars three and four back to grey, not only colour
        // new ones gold.
        p.Starring(2);
        Assert.Equal([ColorEx.gold, ColorEx.gold, grey, grey, grey], StarColors(p));
    }

    /// <summary>
    /// With no stars the panel asks for one and stays open. Four and five both give thanks and
    /// close it, but only five opens the store page.
    /// </summary>
    [Theory]
    [InlineData(0, "-- pressStar", false, true)]
    [InlineData(4, "-- thanks", false, false)]
    [InlineData(5, "-- thanks", true, false)]
    public void StarRatingSummit_ByStars_StoresThanksAndOpensTheStoreOnlyForFive(int stars, string toast, bool opensStore, bool stays)
    {
        AddUser();
        var p = OpenRating();
        p.Starring(stars);

        p.Summit();
        Host.Step();

        Assert.Equal(stars, User.Data!.starRating);
        Assert.True(Log.Contains(toast));
        Assert.Equal(opensStore ? [Def.URL_Market] : [], Device.OpenedUrls);
        Assert.Equal(stays, p.IsAlive());
    }

    /// <summary>
    /// True means there is nothing to ask. Only a Korean device with no stored acceptance gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("English", false, true)]
    [InlineData("Korean", false, false)]
    [InlineData("Korean", true, true)]
    public void CheckTerm_LanguageAndAcceptance_AsksOnlyUnacceptedKoreanDevices(string language, bool accepted, bool expected)
    {
        Device.SystemLanguage = language;
        if (accepted)
            Preferences.SetInt("term", 1);

        Assert.Equal(expected, TermPanel.CheckTerm());
    }

    [Fact]
    public void TermPanel_ToggleThenOk_EnablesOkOnlyWhileOnAndStoresTheAcceptance()
    {
        var accepted = 0;
        var p = TermPanel.Instantiate();
        Assert.False(p.SceneObject.ActiveSelf);
        // Switched on before Show so that the reset to off can be seen.
        p.toggle!.IsOn = true;

        p.Show(() => accepted++);
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.False(p.toggle.IsOn);
        Assert.False(p.btn_ok!.Interactable);

        p.toggle.IsOn = true;
        Assert.True(p.btn_ok.Interactable);
        p.toggle.IsOn = false;
        Assert.False(p.btn_ok.Interactable);
        p.toggle.IsOn = true;

        p.SceneObject.Transform.Find("frame/btn_terms")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal([SettingsPanel.URL_Terms], Device.OpenedUrls);
        p.btn_ok.Press();
        Host.Step();

        Assert.Equal(1, accepted);
        // This is the same preference that CheckTerm reads, so accepting here stops the question
        // next time.
        Assert.Equal(1, Preferences.GetInt("term", 0));
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void PvpStart_ShowAndHide_ShowsGroupedPointsAndHidesAfterFiveRealSecondsWhilePaused()
    {
        using var culture = new CultureScope("en-US");
        var go = SceneObject.CreateUI("pvp", Canvas.Transform);
        go.SetActive(false);
        var p = go.AddComponent<PVPStartPanel>();
        p.txt_name = SceneObject.CreateUI("name", go.Transform).AddComponent<Label>();
        p.txt_mmr = SceneObject.CreateUI("mmr", go.Transform).AddComponent<Label>();
        // Game time stands still, so the five-second wait has to count real time or the panel
        // would never hide.
        Time.TimeScale = 0;

        OnMain(() => p.ShowAndHide_async("rival", 12345));

        Assert.True(go.ActiveSelf);
        Assert.Equal("rival", p.txt_name.Text);
        Assert.Equal("12,345pt", p.txt_mmr.Text);
        // The two steps bracket the limit: still visible at 4.9 seconds, gone by 5.1.
        Host.StepSeconds(4.9f);
        Assert.True(go.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }
}
