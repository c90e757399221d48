/*
 * Checks the reward message window, which keeps its rewards in a queue and shows the one at the
 * head. Enqueue adds to the end and opens the window if it is closed; ESC or one of the window's
 * buttons drops the head and shows the next, or closes the window once the queue is empty. Amounts
 * are compared as text, so a fixed culture is held for the life of the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;
using Lib.Tests.Extends;

namespace Lib.Tests.UI;

public sealed class RewardMsgTests : AppHost
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the culture is already in force while
    /// the host is being built.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    public RewardMsgTests() => Host.Input.ScreenSize = new Vector2(1280, 720);

    public override void Dispose()
    {
        _culture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gathers what the window shows into one value for a single comparison. The texts are read
    /// even from hidden objects, so judge them together with the shown flags.
    /// </summary>
    private static (string Text, bool IconShown, string? Icon, bool AmountShown, string Amount) Shown(RewardMsg m) =>
        (m.txt!.Text, m.img_rsc!.SceneObject.ActiveSelf, m.img_rsc.Sprite?.Name, m.txt_rsc!.SceneObject.ActiveSelf, m.txt_rsc.Text);

    [Fact]
    public void Inst_BuiltFromTemplate_BindsItsPartsWithoutWarnings()
    {
        var m = RewardMsg.inst!;
        Host.Step();

        Assert.Same(m, RewardMsg.inst);
        Assert.Equal("RewardMsg", m.Name);
        Assert.NotNull(m.frame);
        Assert.NotNull(m.btn_ok);
        Assert.NotNull(m.btn_esc);
        Assert.NotNull(m.btn_dim);
        Assert.Empty(m.queue);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The window is switched off first, to prove that Enqueue itself opens it. The third reward
    /// has an amount of 0 and shows its text alone, without icon or amount.
    /// </summary>
    [Fact]
    public void Enqueue_ThreeRewards_ShownOldestFirstOnePerEscThenClosed()
    {
        var m = RewardMsg.inst!;
        m.SceneObject.SetActive(false);

        m.Enqueue("first", Rsc._money, 1500);
        m.Enqueue("second", Rsc._gem, new BigNumber(2_500_000));
        m.Enqueue("third", Rsc.New(Rsc._rbox, 0, false));

        Assert.True(m.SceneObject.ActiveSelf);
        Assert.Equal(("first", true, "icon_money", true, "1,500"), Shown(m));

        m.ESC();
        Assert.Equal(("second", true, "icon_gem", true, new BigNumber(2_500_000).ToString()), Shown(m));

        m.ESC();
        var third = Shown(m);
        Assert.Equal("third", third.Text);
        Assert.False(third.IconShown);
        Assert.False(third.AmountShown);
        Assert.True(m.SceneObject.ActiveSelf);

        m.ESC();
        Assert.False(m.SceneObject.ActiveSelf);
        Assert.Empty(m.queue);
    }

    /// <summary>
    /// Changing the big number to 9 after the call must not reach the queue, which still holds 7. A
    /// reward with a plain amount gets a default big number, not null.
    /// </summary>
    [Fact]
    public void Enqueue_Rsc_TakesTypeIntAndBigAmountsAsCopies()
    {
        var m = RewardMsg.inst!;
        var big = new BigNumber(7);
        var r = Rsc.New(Rsc._gem, big, false);
        r.n = 3;

        m.Enqueue("a", r);
        m.Enqueue("b", Rsc.New(Rsc._money, 5, false));
        big.n = 9;

        Assert.Equal(Rsc._gem, m.queue[0].type);
        Assert.Equal(3, m.queue[0].count);
        Assert.Equal(new BigNumber(7), m.queue[0].count_big);
        Assert.NotNull(m.queue[1].count_big);
        Assert.Equal(new BigNumber(), m.queue[1].count_big);
        // the big amount wins over the int one
        Assert.Equal("7", m.txt_rsc!.Text);
    }

    [Fact]
    public void Enqueue_WhileShowing_WaitsWithoutReplacingTheHead()
    {
        var m = RewardMsg.inst!;
        m.Enqueue("head", Rsc._money, 10);

        m.Enqueue("later", Rsc._gem, 20);

        Assert.Equal("head", m.txt!.Text);
        Assert.Equal("10", m.txt_rsc!.Text);
    }

    /// <summary>
    /// Three rewards let each of the three buttons close one; the last press empties the queue and
    /// so hides the window.
    /// </summary>
    [Fact]
    public void Buttons_Clicked_CloseTheHead()
    {
        var m = RewardMsg.inst!;
        m.Enqueue("one", Rsc._money, 1);
        m.Enqueue("two", Rsc._money, 2);
        m.Enqueue("three", Rsc._money, 3);

        m.btn_ok!.Press();
        Assert.Equal("two", m.txt!.Text);
        m.btn_dim!.Press();
        Assert.Equal("three", m.txt.Text);
        m.btn_esc!.Press();

        Assert.False(m.SceneObject.ActiveSelf);
    }
}
