/// <summary>Marks the main canvas of the scene for code that needs to reach it.</summary>
public class IamCanvas : Behaviour
{
    public static IamCanvas? inst;

    static IamCanvas() => SingletonRegistry.Add(static () => inst = null);

    protected override void OnCreate() => inst = this;
}
