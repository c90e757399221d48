/// <summary>Makes a particle system follow its object's scale: start speed and the live particles' size.</summary>
public class ParticleScaler : Behaviour
{
    [NotSceneData]
    public ParticleSystem? m_System;

    [NotSceneData]
    public Particle[]? m_Particles;

    public float m_Size = 1f;

    /// <summary>The start speed at scale 1.</summary>
    public float m_StartSpeed = 1f;

    protected override void OnLateUpdate()
    {
        m_System ??= GetComponent<ParticleSystem>()!;
        var max = m_System.MaxParticles;
        if (m_Particles is null || m_Particles.Length < max)
            m_Particles = new Particle[max];
        var n = m_System.GetParticles(m_Particles);
        var scale = Transform.LocalScale;
        var s = (scale.X + scale.Y + scale.Z) / 3f;
        m_System.StartSpeed = s * m_StartSpeed;
        for (var k = 0; k < n; k++)
            m_Particles[k].Size = s;
        m_System.SetParticles(m_Particles, n);
    }
}
