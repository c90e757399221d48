using Engine.Core;
using Engine.UI;
using Lib.Tests.Extends;

namespace Lib.Tests.Core;

public class UserRboxTests : IDisposable
{
    private readonly RecordHost _app = new();
    private readonly User _user;
    private readonly GachaPanel _panel;

    public UserRboxTests()
    {
        _user = _app.AddUser();
        _user._ = UserData.Default();

        var canvas = SceneObject.CreateUI("Canvas", null);
        var panelGo = SceneObject.CreateUI("GachaPanel", canvas.Transform);
        panelGo.SetActive(false);
        _panel = panelGo.AddComponent<GachaPanel>();
        _panel.txt_title = SceneObject.CreateUI("txt_title", panelGo.Transform).AddComponent<Label>();
        _panel.tr_slots = SceneObject.CreateUI("slots", panelGo.Transform).Transform;
        for (var k = 0; k < 3; k++)
        {
            var slotGo = SceneObject.CreateUI("slot" + k, _panel.tr_slots);
            slotGo.SetActive(k != 2);
            var item = slotGo.AddComponent<GachaItem>();
            item.slot = slotGo.AddComponent<ItemSlot>();
            item.slot.txt_5 = SceneObject.CreateUI("txt_5", slotGo.Transform).AddComponent<Label>();
        }
        new SceneObject("UM").AddComponent<UM>();
        _panel.Init();
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void OpenRbox_MoreBoxesThanSlots_OpensOnePerSlotCreditsRewardsAndShowsThePanel()
    {
        User.Data!.rbox = 12;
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
        using var random = new ScriptedRandom().WithInts(90, 90);

        _user.OpenRbox();

        Assert.Equal(0, User.Data.rbox);
        // the panel reveals its slots one after another
        _app.Host.StepSeconds(1f);
        Assert.True(_panel.slots[1].SceneObject.ActiveSelf);
        Assert.False(_panel.slots[2].SceneObject.ActiveSelf);
        Assert.Equal("Random Box x2", _panel.txt_title!.Text);
    }

    [Fact]
    public void OpenRbox_NoBoxes_DoesNothing()
    {
        User.Data!.rbox = 0;

        _user.OpenRbox();

        Assert.False(_panel.SceneObject.ActiveSelf);
        Assert.False(User.Data.rcd_int.ContainsKey("rbox"));
    }
}
