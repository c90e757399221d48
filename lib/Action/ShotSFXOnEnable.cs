/// <summary>Plays a sound effect each time it is enabled.</summary>
public class ShotSFXOnEnable : Behaviour
{
    public string? clip;

    protected override void OnEnable() => SFX.Play(clip);
}
