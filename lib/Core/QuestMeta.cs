/// <summary>A quest definition: its reward, the quest id and the count it requires.</summary>
[Serializable]
public class QuestMeta : Rsc
{
    public string id = "";

    public int req;
}
