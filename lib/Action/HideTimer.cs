/// <summary>Switches its object off a fixed time after each enable.</summary>
public class HideTimer : Behaviour
{
    public float TIME = 3f;

    protected override void OnEnable() => this.InvokeEx(Hide, TIME);

    private void Hide() => SceneObject.SetActive(false);
}
