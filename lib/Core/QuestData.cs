/// <summary>A quest's progress in the player record: value and level reached.</summary>
[Serializable]
public class QuestData
{
    public int v;

    public int l;
}
