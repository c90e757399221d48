/// <summary>The objects one tab shows.</summary>
[Serializable]
public class UITab
{
    public SceneObject?[] objects = new SceneObject?[1];
}
