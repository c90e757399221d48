/// <summary>Sets the frame rate a scene runs at.</summary>
public sealed class SceneSetting : Behaviour
{
    protected override void OnCreate() => Time.TargetFrameRate = 60;
}
