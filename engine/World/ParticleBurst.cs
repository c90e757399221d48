using Engine.Core;

namespace Engine.World;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
[Serializable]
public sealed class ParticleBurst
{
    [SceneField] private float _time;
    [SceneField] private int _count;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count)
    {
        _time = time;
        _count = count;
    }

    public float Time { get => _time; set => _time = value; }

    public int Count { get => _count; set => _count = value; }
}
