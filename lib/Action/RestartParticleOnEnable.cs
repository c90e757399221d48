/// <summary>Restarts its particle system from an empty first cycle each time it is enabled.</summary>
public class RestartParticleOnEnable : Behaviour
{
    public ParticleSystem? particle;

    protected override void OnCreate() => particle = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        // stopping first makes the play start its cycle from time 0
        particle!.Stop();
        particle.Clear();
        particle.Play();
    }
}
