/*
 * Checks User.OpenRbox from the random draw to what the player sees: boxes used, rewards credited
 * to the record, and the slots and title of the GachaPanel. The constructor builds a small panel
 * with three slots by hand, and ScriptedRandom fixes the draws so that each outcome is known. The
 * panel reveals its slots over time, so tests that look at them step the host first.
 */
using Engine.Core;
using Engine.UI;
using Lib.Tests.Extends;

namespace Lib.Tests.Core;

public class UserRboxTests : IDisposable
{
    // the icons come from the framework's resources, so a slot shows which reward it holds
    private readonly RecordHost _app = new(resourceRoots: [Path.Combine(AppContext.BaseDirectory, "Resources")]);
    private readonly User _user;
    private readonly GachaPanel _panel;

    public UserRboxTests()
    {
        _user = _app.AddUser();
        _user._ = UserData.Default();

        var canvas = SceneObject.CreateUI("Canvas", null);
        var panelGo = SceneObject.CreateUI("GachaPanel", canvas.Transform);
        // The panel stays closed after set-up, so the tests can tell whether OpenRbox opened it.
        panelGo.SetActive(false);
        _panel = panelGo.AddComponent<GachaPanel>();
        _panel.txt_title = SceneObject.CreateUI("txt_title", panelGo.Transform).AddComponent<Label>();
        _panel.tr_slots = SceneObject.CreateUI("slots", panelGo.Transform).Transform;
        for (var k = 0; k < 3; k++)
        {
            var slotGo = SceneObject.CreateUI("slot" + k, _panel.tr_slots);
            // The third slot starts hidden on purpose: it must still count towards SlotCount and
            // be shown when it is needed.
            slotGo.SetActive(k != 2);
            var item = slotGo.AddComponent<GachaItem>();
            item.slot = slotGo.AddComponent<ItemSlot>();
            item.slot.txt_5 = SceneObject.CreateUI("txt_5", slotGo.Transform).AddComponent<Label>();
            item.slot.img_frame = SceneObject.CreateUI("frame", slotGo.Transform).AddComponent<Image>();
            item.slot.icons[0] = SceneObject.CreateUI("icon", slotGo.Transform).AddComponent<Image>();
        }
        new SceneObject("UM").AddComponent<UM>();
        // Init runs last, once the slots, the labels and UM exist; the test never fills the
        // panel's slots array itself.
        _panel.Init();
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void OpenRbox_MoreBoxesThanSlots_OpensOnePerSlotCreditsRewardsAndShowsThePanel()
    {
        User.Data!.rbox = 12;
        // Draw 10 gives 5 money, 30 gives one ticket and 60 gives nothing, so money goes from 100
        // to 105 and tickets from 0 to 1. Three slots limit the opening to three boxes, leaving 9
        // of 12.
        using var random = new ScriptedRandom().WithInts(10, 30, 60);

        _user.OpenRbox();

        var d = User.Data;
        Assert.Equal(3, _panel.SlotCount);
        Assert.Equal(9, d.rbox);
        Assert.Equal(3, d.rcd_int["rbox"]);
        Assert.Equal(105, d.money);
        Assert.Equal(1, d.ticket);
        Assert.Equal("5", _panel.slots[0].slot!.txt_5!.Text);
        Assert.Equal("1", _panel.slots[1].slot!.txt_5!.Text);
        Assert.True(_panel.SceneObject.ActiveSelf);
        Assert.Equal("Random Box x3", _panel.txt_title!.Text);
    }

    [Fact]
    public void OpenRbox_FewerBoxesThanSlots_OpensThemAllAndShowsOnlyTheirSlots()
    {
        User.Data!.rbox = 2;
        // Two boxes take two draws, and 90 gives no reward.
        using var random = new ScriptedRandom().WithInts(90, 90);

        _user.OpenRbox();

        Assert.Equal(0, User.Data.rbox);
        // the panel reveals its slots one after another
        _app.Host.StepSeconds(1f);
        Assert.True(_panel.slots[1].SceneObject.ActiveSelf);
        Assert.False(_panel.slots[2].SceneObject.ActiveSelf);
        Assert.Equal("Random Box x2", _panel.txt_title!.Text);
    }

    /// <summary>What a revealed slot shows: its icon's resource and its amount, or "" when it shows nothing.</summary>
    private static string Shown(ItemSlot slot)
    {
        var frame = slot.img_frame!.SceneObject.ActiveSelf;
        var icon = slot.icons[0]!;
        // All three parts must be cleared for a slot to count as empty. A frame left on from an
        // earlier opening would give "no icon x" and fail the comparison.
        if (!frame && !icon.SceneObject.ActiveSelf && slot.txt_5!.Text == "")
            return "";
        return (icon.SceneObject.ActiveSelf ? icon.Sprite?.ResourcePath : "no icon") + " x" + slot.txt_5!.Text;
    }

    // outcome draws over the weights 26, 26, 3, 9, 12, 12, 12: below 26 money, below 52 a ticket, else nothing
    public static TheoryData<int[], int[]> Openings => new()
    {
        { [10, 30, 60], [60, 70, 99] },
        { [10, 10, 10], [52, 30, 88] },
        { [30, 30, 30], [10, 55, 64] },
        { [10, 30, 99], [99, 99, 10] },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void OpenRbox_TwoOpenings_EverySlotShowsWhatThisOpeningCredited(int[] first, int[] second)
    {
        // Six boxes are enough for two openings of three.
        User.Data!.rbox = 6;
        using var random = new ScriptedRandom().WithInts(first).WithInts(second);

        foreach (var draws in new[] { first, second })
        {
            // Taken before each opening, so the checks below compare only what this opening
            // credited.
            var (money, ticket) = (User.Data.money, User.Data.ticket);
            _user.OpenRbox();
            _app.Host.StepSeconds(1f);

            var expected = new List<string>();
            var credited = new List<string>();
            foreach (var r in draws)
                expected.Add(r < 26 ? "Icons/icon_money x5" : r < 52 ? "Icons/icon_tk x1" : "");
            for (var k = 0; k < _panel.SlotCount; k++)
            {
                // A slot without a reward is still revealed; it just shows nothing.
                Assert.True(_panel.slots[k].SceneObject.ActiveSelf, "slot " + k + " is revealed");
                credited.Add(Shown(_panel.slots[k].slot!));
            }
            Assert.Equal(expected, credited);
            Assert.Equal(expected.Count(e => e.Contains("money")) * 5, User.Data.money - money);
            Assert.Equal(expected.Count(e => e.Contains("tk")), User.Data.ticket - ticket);
        }
    }

    [Fact]
    public void OpenRbox_NoBoxes_DoesNothing()
    {
        User.Data!.rbox = 0;

        _user.OpenRbox();

        Assert.False(_panel.SceneObject.ActiveSelf);
        // The counter must not even be created, not merely stay at zero.
        Assert.False(User.Data.rcd_int.ContainsKey("rbox"));
    }
}
