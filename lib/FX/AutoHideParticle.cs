/// <summary>Switches its effect object off once its particle system's cycle has run, so a pooled effect can be shown again.</summary>
public class AutoHideParticle : Behaviour
{
    protected override void OnEnable() => Invoke(nameof(Hide), GetComponent<ParticleSystem>()!.Duration);

    public void Hide() => SceneObject.SetActive(false);
}
