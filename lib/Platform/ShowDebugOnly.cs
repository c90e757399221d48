/// <summary>Keeps its object on in a development (debug) build; otherwise switches it off each time it is enabled.</summary>
public class ShowDebugOnly : Behaviour
{
    protected override void OnEnable()
    {
        if (!Device.IsDebugBuild)
            SceneObject.SetActive(false);
    }
}
