/*
 * Checks three UI helpers: tab switching, telling a click from a double click, and a folding
 * toggle. Components that need references are added to an inactive object, given their fields and
 * only then activated, so their start-up code sees complete data. The click test depends on engine
 * time and moves it by stepping the host.
 */
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.UI.Helpers;

public sealed class UIHelpersTests : AppHost
{
    [Fact]
    public void Tab_Order_ShowsOnlyThatTabAndLogsEmptySlots()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var go = new SceneObject("tabs");
        go.SetActive(false);
        var tabs = go.AddComponent<UITabs>();
        tabs.tabs = [new UITab { objects = [a] }, new UITab { objects = [b, null] }];
        var changed = new List<int>();
        tabs.onTabChanged.AddListener(changed.Add);
        go.SetActive(true);
        Host.Step();

        tabs.Tab(1);

        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
        // The leading 0 is the first tab being selected on start-up; the 1 comes from the call
        // above.
        Assert.Equal([0, 1], changed);
        Assert.True(Host.Log.Contains("null item 1"));
    }

    /// <summary>
    /// Two clicks 0.2 seconds apart still give one callback, 0.3 seconds after the first click and
    /// not 0.5, so the second click doesn't restart the wait.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, 1)]
    [InlineData(new[] { 0f, 0.2f }, 2)]
    public void CheckClickOrDoubleClick_Clicks_OneDecisionAfterThreeTenths(float[] at, int expected)
    {
        var calls = new List<(int, float)>();
        var util = UIUtil.i;
        var start = Engine.Core.Time.TimeSinceStart;
        foreach (var t in at)
        {
            // The small margin absorbs rounding in the summed frame times, which could otherwise
            // cost an extra frame.
            Host.StepUntil(() => Engine.Core.Time.TimeSinceStart - start >= t - 1e-4f, 60, "click time");
            util.CheckClickOrDoubleClick(n => calls.Add((n, Engine.Core.Time.TimeSinceStart - start)));
        }

        Host.StepSeconds(1);

        var (n, when) = Assert.Single(calls);
        Assert.Equal(expected, n);
        Assert.Equal(0.3f, when, 0.02f);
    }

    [Fact]
    public void Toggle_Folding_HidesTargetAndSwapsSprite()
    {
        var target = new SceneObject("target");
        var go = SceneObject.CreateUI("toggle", null);
        go.SetActive(false);
        var img = go.AddComponent<Engine.UI.Image>();
        var fold = go.AddComponent<UIToggleFolding>();
        fold.img_toggle = img;
        fold.tr_target = target.Transform;
        fold.spr_folding = new Engine.Assets.Sprite { Name = "fold" };
        fold.spr_unfolding = new Engine.Assets.Sprite { Name = "unfold" };
        go.SetActive(true);
        // Activation alone must set the sprite from the target's state, before any toggle.
        Assert.Equal(("unfold", true), (img.Sprite!.Name, target.ActiveSelf));

        fold.Toggle();

        Assert.Equal(("fold", false), (img.Sprite!.Name, target.ActiveSelf));
    }
}
