/*
 * Binds a pooled row to one mail: MailboxPanel.Show passes the pair to Init, and OnClick later
 * uses the stored key to drop that mail from the panel's dictionary.
 */
using System.Globalization;

/// <summary>A mail row: title, amount and icon of one mail; tapping it removes the mail (nothing is granted).</summary>
public class MailItem : Behaviour
{
    [NotSceneData]
    public KeyValuePair<string, DataMail> data;

    public Image? img_icon;

    public Label? txt_count;

    public Label? txt_title;

    public Label? txt_detail;

    public void Init(KeyValuePair<string, DataMail> d)
    {
        SceneObject.SetActive(true);
        data = d;
        var mail = d.Value;
        var title = StringEx.L(mail.ts);
        if (txt_title.IsAlive())
            txt_title!.Text = title ?? "";
        if (txt_detail.IsAlive())
            txt_detail!.Text = string.Format(CultureInfo.CurrentCulture, "{0} x{1:n0}", title, mail.n);
        if (img_icon.IsAlive())
            img_icon!.Sprite = UiEx.GetIcon(mail.t);
        // An amount of 0 or less leaves the label blank, while txt_detail still prints the number.
        if (txt_count.IsAlive())
            txt_count!.Text = mail.n > 0 ? string.Format(CultureInfo.CurrentCulture, "x{0:n0}", mail.n) : "";
    }

    public void OnClick()
    {
        var box = UM.Get<MailboxPanel>();
        // The key is null until Init has run, as data is then the default pair; the row is
        // destroyed either way.
        if (box is not null && data.Key is not null)
        {
            box.mails.Remove(data.Key);
            box.CheckAlarm();
        }

        Destroy(SceneObject);
    }
}
