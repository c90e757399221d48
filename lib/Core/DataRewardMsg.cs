/// <summary>One queued reward message: its text, the resource type whose icon it shows and its amount.</summary>
[Serializable]
public class DataRewardMsg
{
    public string? msg;

    public string? type;

    public int count;

    public BigNumber count_big = new();
}
