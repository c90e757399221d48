/// <summary>A free-text note on a scene object for whoever edits the scene; it does nothing at run time.</summary>
public class MyNote : Behaviour
{
    public string note = "";
}
