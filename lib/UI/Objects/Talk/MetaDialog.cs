/// <summary>One line of a dialogue: the pictures to show (resource paths, empty for none), the speaker and the line.</summary>
[Serializable]
public class MetaDialog
{
    public string key = "";

    public string bg = "";

    public string left = "";

    public string mid = "";

    public string right = "";

    public string teller = "";

    public string dialog = "";

    public MetaDialog()
    {
    }

    public MetaDialog(string b, string l, string m, string r, string t, string d)
    {
        bg = b;
        left = l;
        mid = m;
        right = r;
        teller = t;
        dialog = d;
    }
}
