/// <summary>Destroys its effect object once its particle system's cycle has run.</summary>
public class AutoDestroyParticle : Behaviour
{
    protected override void OnFirstFrame() => Destroy(SceneObject, GetComponent<ParticleSystem>()!.Duration);
}
