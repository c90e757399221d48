/// <summary>The frame of an in-app web page; its close button removes it.</summary>
public class MyWebView : Behaviour
{
    public void Close() => Destroy(SceneObject);
}
