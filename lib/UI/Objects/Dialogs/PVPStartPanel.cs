using System.Globalization;

/// <summary>Shows the opponent's name and rating points for five seconds when a match starts.</summary>
public class PVPStartPanel : Behaviour
{
    public Label? txt_name;

    public Label? txt_mmr;

    /// <summary>Returns at once; the panel hides itself after 5 s of real time.</summary>
    public void ShowAndHide_async(string name, int mmr) => _ = ShowAndHide(name, mmr);

    private async Task ShowAndHide(string name, int mmr)
    {
        try
        {
            SceneObject.SetActive(true);
            if (txt_name.IsAlive())
                txt_name!.Text = name;
            if (txt_mmr.IsAlive())
                txt_mmr!.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0}pt", mmr);
            await Delay.RealSeconds(5f);
            if (this.IsAlive())
                SceneObject.SetActive(false);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "PVPStartPanel failed");
        }
    }
}
