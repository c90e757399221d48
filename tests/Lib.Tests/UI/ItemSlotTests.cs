/*
 * Checks how an ItemSlot switches between its empty, unlock, locked and normal states, and how a
 * reward draws itself into one. The constructor builds the slot by hand with the labels, icons,
 * overlays and buttons these tests read, and xUnit makes a new instance per test case, so _slot
 * and _clicks start fresh. Tests call a state method, sometimes after leaving old content behind,
 * then read the child objects. Clicks travel from the button's event through a persistent call to
 * the slot's OnClick, which may run the callback that raises _clicks.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.UI;

public sealed class ItemSlotTests : AppHost
{
    private readonly ItemSlot _slot;
    private int _clicks;

    public ItemSlotTests()
    {
        var go = SceneObject.CreateUI("slot", null);
        // The object stays off until the parts are assigned, so code that runs on activation finds
        // them in place.
        go.SetActive(false);
        SceneObject Child(string name) => SceneObject.CreateUI(name, go.Transform);
        Image Img(string name) => Child(name).AddComponent<Image>();
        Label Txt(string name) => Child(name).AddComponent<Label>();
        _slot = go.AddComponent<ItemSlot>();
        _slot.img_frame = Img("frame");
        _slot.icons = [Img("icon0"), Img("icon1"), Img("icon2")];
        (_slot.txt_1, _slot.txt_5, _slot.txt_7, _slot.txt_11) = (Txt("t1"), Txt("t5"), Txt("t7"), Txt("t11"));
        (_slot.go_lock, _slot.go_selected, _slot.go_lockedSlot, _slot.go_addSlot) = (Child("lock"), Child("selected"), Child("lockedSlot"), Child("addSlot"));
        _slot.btn = go.AddComponent<Button>();
        // The handler is found by its name as a string, so renaming OnClick on the slot would
        // break the clicks without a compile error.
        _slot.btn.OnClick.PersistentCalls.Add(new PersistentCall { Target = _slot, MethodName = "OnClick" });
        _slot.btn_delete = Child("delete").AddComponent<Button>();
        go.SetActive(true);
    }

    /// <summary>
    /// Raises the event itself, so the count depends on what the slot's handler does and not on a
    /// simulated pointer.
    /// </summary>
    private void Click() => _slot.btn!.OnClick.Invoke();

    [Fact]
    public void Create_Slot_HidesSelection() => Assert.False(_slot.go_selected!.ActiveSelf);

    /// <summary>
    /// The "9" and the add overlay are put there first, so the checks prove that NormalSlotBase
    /// clears both. A null click callback leaves the button disabled.
    /// </summary>
    [Fact]
    public void NormalSlotBase_WithoutOnClick_ShowsTheItemButIsNotInteractable()
    {
        _slot.txt_5!.Text = "9";
        _slot.SetUnlockSlot(() => _clicks++);

        _slot.NormalSlotBase(null, null);

        Assert.False(_slot.btn!.Interactable);
        Assert.True(_slot.IsNormalSlot());
        Assert.Equal("", _slot.txt_5.Text);
        Assert.False(_slot.go_addSlot!.ActiveSelf || _slot.btn_delete!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One run is expected across the call and three frames: zero would mean the old refresher was
    /// dropped unrun, more would mean it still runs each frame.
    /// </summary>
    [Fact]
    public void NormalSlotBase_AfterRefresher_RunsItOnceMoreThenDropsIt()
    {
        var runs = 0;
        _slot.updateAction = () => runs++;

        _slot.NormalSlotBase(() => _clicks++, null);
        Host.StepFrames(3);

        Assert.Equal(1, runs);
        Click();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void SetIcons_OnlyMainSprite_HidesLayersLeftFromEarlierItem()
    {
        var a = new Sprite { Name = "a" };
        _slot.SetIcons(a, new Sprite { Name = "b" }, new Sprite { Name = "c" });

        _slot.SetIcons(a);

        Assert.Equal([true, false, false], _slot.icons.Select(i => i!.SceneObject.ActiveSelf));
        Assert.Same(a, _slot.icons[0]!.Sprite);
    }

    /// <summary>
    /// The flags are frame, interactable, add overlay and locked overlay. A locked slot still has
    /// an interactable button, so "locked" differs from "unlock" only in its overlay.
    /// </summary>
    [Theory]
    [InlineData("empty", false, false, false, false)]
    [InlineData("unlock", true, true, true, false)]
    [InlineData("locked", true, true, false, true)]
    public void States_Table_SetFrameButtonAndOverlays(string state, bool frame, bool interactable, bool add, bool locked)
    {
        // An icon is shown first so that the check for hidden icons has something to catch.
        _slot.SetIcons(new Sprite { Name = "x" });
        switch (state)
        {
            case "empty": _slot.SetEmpty(); break;
            case "unlock": _slot.SetUnlockSlot(() => _clicks++); break;
            default: _slot.SetLockedSlot(); break;
        }

        Assert.Equal((frame, interactable, add, locked),
            (_slot.img_frame!.SceneObject.ActiveSelf, _slot.btn!.Interactable, _slot.go_addSlot!.ActiveSelf, _slot.go_lockedSlot!.ActiveSelf));
        Assert.All(_slot.icons, i => Assert.False(i!.SceneObject.ActiveSelf));
        if (frame)
            Assert.Equal(new Color(0, 0, 0, 1), _slot.img_frame.Color);
        Assert.False(_slot.IsNormalSlot());
    }

    /// <summary>
    /// ShowLock outlasts a later NormalSlotBase: the new callback is not run either, so the count
    /// stays 0.
    /// </summary>
    [Fact]
    public void ShowLock_ThenAnyState_ButtonNeverCallsOnClickAgain()
    {
        _slot.NormalSlotBase(() => _clicks++, null);

        _slot.ShowLock();
        _slot.NormalSlotBase(() => _clicks++, null);
        Click();

        Assert.Equal(0, _clicks);
        Assert.False(_slot.go_lockedSlot!.ActiveSelf);
    }

    [Fact]
    public void CheckSelect_Selecting_ClearsTheTopLabel()
    {
        _slot.txt_1!.Text = "NEW";

        _slot.CheckSelect(true);

        Assert.True(_slot.go_selected!.ActiveSelf);
        Assert.Equal("", _slot.txt_1.Text);
    }

    /// <summary>
    /// A null big value takes the int path, where 12500 gets a group separator. Otherwise the
    /// amount goes in as a BigNumber: 2,500,000 is two steps of a thousand, giving 2.50 with suffix
    /// b, while 999 stays plain.
    /// </summary>
    [Theory]
    [InlineData(12500, null, "12,500")]
    [InlineData(0, 2_500_000f, "2.50b")]
    [InlineData(0, 999f, "999")]
    [InlineData(0, 0f, "0")]
    public void InitToSlot_Reward_IconAmountAndBlackFrameWithoutClicks(int amount, float? big, string shown)
    {
        // The expected comma and decimal point depend on the culture.
        using var culture = new Lib.Tests.Extends.CultureScope("en-US");
        // Starts red so that the black frame checked below must come from InitToSlot.
        _slot.img_frame!.Color = new Color(1, 0, 0, 1);

        var reward = big is { } b ? Rsc.New(Rsc._money, new BigNumber(b), false) : Rsc.New(Rsc._money, amount, false);
        reward.InitToSlot(_slot);

        Assert.Equal(shown, _slot.txt_5!.Text);
        Assert.Equal("icon_money", _slot.icons[0]!.Sprite!.Name);
        Assert.Equal(new Color(0, 0, 0, 1), _slot.img_frame.Color);
        Assert.False(_slot.btn!.Interactable);
    }
}
