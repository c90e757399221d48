/// <summary>A full-screen page: showing one hides every page, itself included, then shows it.</summary>
public class UIScene : UIPanel
{
    public override void Show()
    {
        if (UM.i.IsAlive())
            UM.i!.HideScenes();
        SceneObject.SetActive(true);
    }
}
