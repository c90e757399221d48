using System.Globalization;

public partial class Rsc
{
    /// <summary>
    /// Shows the reward in an item slot: its icon on an opaque black frame and its amount, the int one with group
    /// separators, a big one with its letter units.
    /// </summary>
    public void InitToSlot(ItemSlot s)
    {
        s.SetActive(true);
        s.NormalSlotBase(null, null);
        s.SetIcons(UiEx.GetIcon(t));
        if (s.img_frame.IsAlive())
            s.img_frame!.Color = new Color(0, 0, 0, 1);
        // NOTE: a reward made with a big amount leaves the int one at 0; showing that would hide what is given
        // (ItemSlotTests.InitToSlot_Reward_IconAmountAndBlackFrameWithoutClicks)
        if (s.txt_5.IsAlive())
            s.txt_5!.Text = b is null ? n.ToString("n0", CultureInfo.CurrentCulture) : b.ToString();
    }
}
