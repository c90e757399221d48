/// <summary>One row of the stage table: two texts that look alike.</summary>
public sealed class StageData
{
    public string a = "";
    public string b = "";
}
