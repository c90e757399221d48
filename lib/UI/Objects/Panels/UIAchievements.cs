/// <summary>The achievement window: rows of achievements under their parent.</summary>
public class UIAchievements : UIWindow
{
    public SceneObject? prefab;

    public Transform? tr_contents;

    [NotSceneData]
    public Dictionary<string, AchievementItem> items = [];
}
