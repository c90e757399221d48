/// <summary>Switches its object off when created on a mobile platform.</summary>
public class HideOnMobile : Behaviour
{
    protected override void OnCreate()
    {
        if (Device.IsMobile)
            SceneObject.SetActive(false);
    }
}
