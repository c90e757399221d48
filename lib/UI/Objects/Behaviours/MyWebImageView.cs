/// <summary>The frame of an in-app web picture; its close button removes it.</summary>
public class MyWebImageView : Behaviour
{
    public void Close() => Destroy(SceneObject);
}
