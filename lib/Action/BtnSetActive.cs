/// <summary>Show and hide handlers for button bindings; without an object they act on their own.</summary>
public class BtnSetActive : Behaviour
{
    public void Btn_Show(SceneObject? go) => (go.IsAlive() ? go! : SceneObject).SetActive(true);

    public void Btn_Hide(SceneObject? go) => (go.IsAlive() ? go! : SceneObject).SetActive(false);
}
