/// <summary>The game's metadata tables: attendance and online rewards by day or step, daily and repeating quests by record key.</summary>
[Serializable]
public class MetaData
{
    public Dictionary<int, Rsc> att = [];

    public Dictionary<int, Rsc> online = [];

    public Dictionary<string, QuestMeta> dq = [];

    public Dictionary<string, QuestMeta> rq = [];

    public void OnInit()
    {
    }
}
