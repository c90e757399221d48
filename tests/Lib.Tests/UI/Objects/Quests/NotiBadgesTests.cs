/*
 * Tests the notification badges, which register in a static dictionary under their object's name
 * and are then driven through the static Noti calls, by count or by flag. The Badge helper builds
 * one with its label and position set before it is activated. The jump tests script the random
 * delays, so a hop can be checked just before it starts and after it lands.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Extends;

namespace Lib.Tests.UI.Objects.Quests;

public sealed class NotiBadgesTests : WidgetHost
{
    /// <summary>
    /// Position and label are set while the object is inactive, because the badge notes its home
    /// position and registers as it wakes. It hides itself again at that point, so it comes back
    /// inactive.
    /// </summary>
    private NotiBadges Badge(string name, Vector3 at = default)
    {
        var go = SceneObject.CreateUI(name, Canvas.Transform);
        go.SetActive(false);
        go.Transform.LocalPosition = at;
        var badge = go.AddComponent<NotiBadges>();
        badge.txt_cnt = SceneObject.CreateUI("txt", go.Transform).AddComponent<Label>();
        // A marker text: if it is still there later, nothing has written to the label.
        badge.txt_cnt.Text = "before";
        go.SetActive(true);
        return badge;
    }

    [Fact]
    public void Create_Badge_RegistersUnderItsNameHiddenAtItsPlace()
    {
        var badge = Badge("btn_mailbox", new Vector3(10, 20, 0));

        Assert.Same(badge, NotiBadges.dic["btn_mailbox"]);
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(10, 20), badge.oriPos);
    }

    /// <summary>
    /// Zero hides the badge and leaves its text alone, up to 99 the number is shown, and from 100
    /// on it becomes "!!". A negative count is not treated as empty but shown as it is.
    /// </summary>
    [Theory]
    [InlineData(0, false, "before")]
    [InlineData(1, true, "1")]
    [InlineData(99, true, "99")]
    [InlineData(100, true, "!!")]
    [InlineData(5000, true, "!!")]
    [InlineData(-3, true, "-3")]
    public void NotiCount_Amount_ShowsItsNumberOrHides(int amount, bool shown, string label)
    {
        var badge = Badge("quest");
        // A new badge is already hidden, so it is shown first; otherwise the zero case would pass
        // without any work.
        if (amount == 0)
            NotiBadges.Noti("quest", 5);
        badge.txt_cnt!.Text = "before";

        NotiBadges.Noti("quest", amount);

        Assert.Equal(shown, badge.SceneObject.ActiveSelf);
        Assert.Equal(label, badge.txt_cnt.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NotiMarker_Flag_SwitchesTheBadgeAndMarksIt(bool b)
    {
        var badge = Badge("daily");
        // The opposite flag goes first, so the call under test has to flip the badge.
        NotiBadges.Noti("daily", !b);

        NotiBadges.Noti("daily", b);

        Assert.Equal(b, badge.SceneObject.ActiveSelf);
        Assert.Equal("!", badge.txt_cnt!.Text);
    }

    /// <summary>
    /// An unknown name must not throw. The two overloads report it differently: a count as an
    /// error, a flag as plain information.
    /// </summary>
    [Fact]
    public void Noti_UnknownName_LogsAnErrorForCountsAndALineForMarkers()
    {
        NotiBadges.Noti("nowhere", 3);
        NotiBadges.Noti("nothere", true);

        Assert.True(Log.Contains(LogLevel.Error, "<color=green>No Badge Object of 'nowhere'</color>"));
        Assert.True(Log.Contains(LogLevel.Info, "<color=yellow>No Badge Object of 'nothere'</color>"));
    }

    [Fact]
    public void Create_NameOfADestroyedBadge_TakesItOver()
    {
        var old = Badge("quest");
        SceneObject.Destroy(old.SceneObject);
        // Lets the destruction go through before the name is used again, leaving the dictionary
        // with an entry for a dead badge that the new one must replace.
        Host.Step();
        var neo = Badge("quest");

        NotiBadges.Noti("quest", true);

        Assert.True(neo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Jump_Shown_HopsAfterOneToTwoSecondsAndLandsWhereItWasMade()
    {
        using var random = new ScriptedRandom().WithFloats(1.5f);
        var badge = Badge("quest", new Vector3(10, 20, 0));
        NotiBadges.Noti("quest", true);
        // Moved away from home, so the landing shows that the hop returns to the position noted at
        // creation and not to where it started.
        badge.Transform.LocalPosition = new Vector3(40, 40, 0);

        // The scripted delay is 1.5 s: at 1.45 s the badge has not moved, and by 1.75 s the hop is
        // finished.
        Host.StepSeconds(1.45f);
        Assert.Equal(new Vector3(40, 40, 0), badge.Transform.LocalPosition);
        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(10, 20, 0), badge.Transform.LocalPosition);
    }

    [Fact]
    public void Jump_HiddenThenShownAgain_StaysStillWhileHiddenAndResumesAfterTheDelay()
    {
        // Two delays of 1 s, one for each time the badge is shown.
        using var random = new ScriptedRandom().WithFloats(1f, 1f);
        var badge = Badge("quest", new Vector3(10, 20, 0));
        NotiBadges.Noti("quest", true);
        NotiBadges.Noti("quest", false);
        badge.Transform.LocalPosition = new Vector3(40, 40, 0);

        Host.StepSeconds(5f);
        Assert.Equal(new Vector3(40, 40, 0), badge.Transform.LocalPosition);

        NotiBadges.Noti("quest", true);
        // The delay starts afresh on showing, in spite of the 5 s spent hidden: nothing moves by
        // 0.9 s, and by 1.3 s the badge has landed.
        Host.StepSeconds(0.9f);
        Assert.Equal(new Vector3(40, 40, 0), badge.Transform.LocalPosition);
        Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(10, 20, 0), badge.Transform.LocalPosition);
    }
}
