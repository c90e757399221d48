using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.Services;

namespace Engine.World;

/// <summary>
/// Emits and simulates particles, drawn as <see cref="Sprite"/> (a round dot without one) at each particle's size and
/// colour. A playing system emits <see cref="RateOverTime"/> particles a second and its <see cref="Bursts"/>, over
/// cycles of <see cref="Duration"/> seconds, repeated while <see cref="Loop"/>; <see cref="Emit"/> adds particles at
/// once, playing or not. Live particles move at their velocity and die when their lifetime runs out, whether the
/// system plays or not. Every frame's late step first ages and moves the live particles (those emitted since the last
/// step included), then emits, on scaled time. Random directions and positions come from the global generator.
/// <see cref="PlayOnAwake"/> plays the system each time it is enabled; disabling stops and clears it.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float DeadBelow = 1e-4f;

    [SceneField] private float _duration = 5f;
    [SceneField] private bool _loop = true;
    [SceneField] private int _maxParticles = 1000;
    [SceneField] private float _startLifetime = 5f;
    [SceneField] private float _startSpeed = 5f;
    [SceneField] private float _startSize = 1f;
    [SceneField] private Color _startColor = Color.White;
    [SceneField] private ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;
    [SceneField] private bool _playOnAwake = true;
    [SceneField] private float _rateOverTime = 10f;
    [SceneField] private List<ParticleBurst> _bursts = [];
    [SceneField] private ParticleShape _shape = ParticleShape.Circle;
    [SceneField] private float _shapeRadius;
    [SceneField] private Sprite? _sprite;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private double _emitCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Live particles never exceed this; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public float StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    public float StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    public float StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => _simulationSpace;
        set => _simulationSpace = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = value;
    }

    public List<ParticleBurst> Bursts
    {
        get => _bursts;
        set => _bursts = value ?? [];
    }

    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = value;
    }

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Playing: emitting, or done emitting with particles still alive. False after <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0;
    }

    /// <summary>Stops emitting; live particles live on.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, as many as <see cref="MaxParticles"/> leaves room for.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++)
            Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        return GetParticles(into.AsSpan());
    }

    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="particles"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(Particle[] particles, int size)
    {
        ArgumentNullException.ThrowIfNull(particles);
        SetParticles(particles.AsSpan(0, Math.Clamp(size, 0, particles.Length)));
    }

    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        var n = Math.Min(particles.Length, _maxParticles);
        EnsureCapacity(n);
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 ToWorld(in Particle p) => _simulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            Bounds b = default;
            for (var i = 0; i < _count; i++)
            {
                var p = ToWorld(_particles[i]);
                var h = new Vector3(_particles[i].Size * 0.5f, _particles[i].Size * 0.5f, 0);
                if (i == 0)
                {
                    b = Bounds.FromMinMax(p - h, p + h);
                    continue;
                }

                b.Encapsulate(p - h);
                b.Encapsulate(p + h);
            }

            return b;
        }
    }

    internal void Simulate(float dt)
    {
        if (_count > _maxParticles)
            _count = _maxParticles;
        if (dt > 0)
            Age(dt);
        if (_emitting && dt > 0)
            EmitOver(dt);
        if (_playing && !_emitting && _count == 0)
            _playing = false;
    }

    private void Age(float dt)
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= DeadBelow)
                continue;
            p.Position += p.Velocity * dt;
            if (kept != i)
                _particles[kept] = p;
            kept++;
        }

        _count = kept;
    }

    private void EmitOver(float dt)
    {
        var duration = Math.Max(_duration, 1e-3f);
        var left = dt;
        // NOTE: float leftovers of a frame (0.5 - 0.4 is not 0.1) must not open a new cycle early
        // (ParticleSystemTests.Bursts_EachCycle_FireOnceAtTheirTime)
        for (var guard = 0; left > 1e-6f && guard < 1000; guard++)
        {
            if (_time >= duration)
            {
                if (!_loop)
                {
                    _emitting = false;
                    return;
                }

                _time = 0f;
            }

            var seg = Math.Min(left, duration - _time);
            var from = _time;
            var to = _time + seg;
            _emitCarry += _rateOverTime * (double)seg;
            var n = (int)Math.Floor(_emitCarry + 1e-4);
            if (n > 0)
            {
                _emitCarry -= n;
                Emit(n);
            }

            for (var i = 0; i < _bursts.Count; i++)
            {
                var b = _bursts[i];
                if (b is not null && b.Time >= from && b.Time < to)
                    Emit(b.Count);
            }

            _time = to;
            left -= seg;
        }

        if (!_loop && _time >= duration)
            _emitting = false;
    }

    private void Spawn()
    {
        Vector3 pos, dir;
        if (_shape == ParticleShape.Point)
        {
            pos = Vector3.Zero;
            dir = Vector3.UnitY;
        }
        else
        {
            var angle = GlobalRandom.Range(0f, MathF.PI * 2f);
            dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            pos = _shapeRadius > 0 ? dir * (_shapeRadius * MathF.Sqrt(GlobalRandom.Value)) : Vector3.Zero;
        }

        if (_simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }

        EnsureCapacity(_count + 1);
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * _startSpeed,
            RemainingLifetime = _startLifetime,
            StartLifetime = _startLifetime,
            Size = _startSize,
            Color = _startColor,
        };
    }

    private void EnsureCapacity(int n)
    {
        if (_particles.Length >= n)
            return;
        var size = Math.Max(n, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(n, _maxParticles)));
        Array.Resize(ref _particles, size);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WorldSystem.Add(WorldSystem.InstallCurrent().ParticleSystems, this);
        if (_playOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorldSystem.Current?.ParticleSystems.Remove(this);
        Stop();
        Clear();
    }
}
