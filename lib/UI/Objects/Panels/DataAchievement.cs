/// <summary>One achievement's progress value and level.</summary>
[Serializable]
public class DataAchievement
{
    public int val;

    public int lv;
}
