/// <summary>One result slot of the random-box panel: the reward's item slot, a cover and a reveal effect.</summary>
public class GachaItem : Behaviour
{
    public ItemSlot? slot;

    /// <summary>The slot's cover; may be absent.</summary>
    public Transform? screen;

    /// <summary>The slot's reveal effect; may be absent.</summary>
    public SceneObject? vfx;

    protected override void OnEnable() => OnClick();

    /// <summary>Reveals the slot.</summary>
    public void OnClick()
    {
        vfx?.SetActive(true);
        screen?.SceneObject.SetActive(false);
    }
}
