/// <summary>An achievement's reward with its id, kind, level and required count.</summary>
[Serializable]
public class MetaAchievement : Rsc
{
    public string id = "";

    public string type = "";

    public int lv;

    public int req;
}
