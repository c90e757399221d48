public partial class Rsc
{
    /// <summary>Shows the reward in an item slot: its icon on an opaque black frame and the amount with group separators.</summary>
    public void InitToSlot(ItemSlot s)
    {
        s.SetActive(true);
        s.NormalSlotBase(null, null);
        s.SetIcons(UiEx.GetIcon(t));
        if (s.img_frame.IsAlive())
            s.img_frame!.Color = new Color(0, 0, 0, 1);
        if (s.txt_5.IsAlive())
            s.txt_5!.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:n0}", n);
    }
}
