/// <summary>Switches its object off when the game runs inside the scene editor.</summary>
public class SetInactiveInEditor : Behaviour
{
    protected override void OnFirstFrame()
    {
        if (Device.IsEditor)
            SceneObject.SetActive(false);
    }
}
