/*
 * Checks the rewards message, whose five slots are filled one by one with InitToNextSlot and then
 * revealed by Show. Show turns on only the slots filled since the last round, so fills must come
 * before it. Once the message has been shown and closed, filling begins at the first slot again.
 */
using Engine.Core;
using Lib.Tests.Extends;

namespace Lib.Tests.UI.Objects.Toasts;

public sealed class RewardsMsgTests : WidgetHost
{
    [Fact]
    public void Show_AfterTwoFills_ShowsTheFilledSlotsOnlyAndStartsOverOnTheNextFill()
    {
        // The expected "x1,500" has a comma as its thousands separator, so the culture is pinned.
        using var culture = new CultureScope("en-US");
        var m = RewardsMsg.inst;
        Assert.Equal(5, m.items.Length);

        m.InitToNextSlot(Rsc._gem, 1500);
        m.InitToNextSlot(Rsc._money, 3);
        m.Show("You got");

        Assert.True(m.SceneObject.ActiveSelf);
        Assert.Equal("You got", m.txt!.Text);
        Assert.Equal([true, true, false, false, false], m.items.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal("x1,500", m.items[0].txt_5!.Text);
        Assert.Equal(new Engine.Maths.Color(0, 0, 0, 1), m.items[0].img_frame!.Color);
        Assert.Same(UiEx.GetIcon(Rsc._gem), m.items[0].icons[0]!.Sprite);

        m.ESC();
        Assert.False(m.SceneObject.ActiveSelf);
        Assert.Same(m.items[0], m.GetNextSlot());
    }

    [Fact]
    public void Show_WithoutFill_HidesEverySlot()
    {
        RewardsMsg.inst.Show("nothing");

        Assert.All(RewardsMsg.inst.items, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// With the slots used up, GetNextSlot gives null and logs. A further InitToNextSlot must
    /// survive that null, and Show must still reveal the slots already filled.
    /// </summary>
    [Fact]
    public void GetNextSlot_PastTheLastSlot_LogsAndGivesNone()
    {
        var m = RewardsMsg.inst;
        for (var k = 0; k < m.items.Length; k++)
            m.InitToNextSlot(Rsc._money, k);

        Assert.Null(m.GetNextSlot());
        m.InitToNextSlot(Rsc._money, 9);
        m.Show("full");

        Assert.True(Log.Contains("no slot left"));
        Assert.All(m.items, s => Assert.True(s.SceneObject.ActiveSelf));
    }
}
