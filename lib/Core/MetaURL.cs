/// <summary>One table to load: the component field it fills and the addresses of its comma-separated export.</summary>
[Serializable]
public class MetaURL
{
    public string name = "";

    public string dev = "";

    public string rel = "";
}
