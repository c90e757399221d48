using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Engine.World;

/// <summary>
/// Plays named states, each an <see cref="AnimationClip"/>. Each time it is enabled it starts its default state
/// (<see cref="DefaultState"/>, else the first). The clip advances in the frame's late step by scaled time (unscaled
/// with <see cref="UnscaledTime"/>, for interfaces that animate while the game is paused) times <see cref="Speed"/>;
/// a looping clip wraps, another stops on its last frame.
/// </summary>
public sealed class Animator : Behaviour
{
    [SceneField] private List<AnimationClip> _states = [];
    [SceneField] private string _defaultState = "";
    [SceneField] private float _speed = 1f;
    [SceneField] private bool _unscaledTime;

    private readonly Dictionary<AnimationTrack, Transform?> _targets = [];
    private AnimationClip? _current;
    private float _time;
    private bool _playing;

    public List<AnimationClip> States
    {
        get => _states;
        set => _states = value ?? [];
    }

    public string DefaultState
    {
        get => _defaultState;
        set => _defaultState = value ?? "";
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    /// <summary>The state being shown, or null.</summary>
    public AnimationClip? CurrentClip => _current;

    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    /// <summary>True while the current state runs; false once a non-looping state reached its end.</summary>
    public bool IsPlaying => _playing;

    public AnimationClip? GetState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i] is { } s && s.Name == name)
                return s;
        }

        return null;
    }

    public bool HasState(string name) => GetState(name) is not null;

    /// <summary>Starts the named state from its beginning (or at a fraction of its length); an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var clip = GetState(stateName);
        if (clip is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'");
            return;
        }

        _current = clip;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
        _playing = true;
        Apply();
    }

    internal void Advance(float dt)
    {
        if (_current is null || !_playing)
            return;
        _time += dt * _speed;
        var length = _current.Length;
        if (_time >= length)
        {
            if (_current.Loop && length > 0)
            {
                _time %= length;
            }
            else
            {
                _time = length;
                _playing = false;
            }
        }

        Apply();
    }

    private void Apply()
    {
        var clip = _current!;
        if (clip.Sprites.Length > 0)
        {
            // the last frame shows at the very end of a finished clip
            var sprite = clip.SpriteAt(_playing ? _time : Math.Max(0, clip.Length - Math.Max(clip.FrameTime, 0) * 0.5f));
            if (GetComponent<SpriteRenderer>() is { } sr)
                sr.Sprite = sprite;
            else if (GetComponent<Image>() is { } img)
                img.Sprite = sprite;
        }

        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (track is null || track.Keys.Count == 0)
                continue;
            var target = Target(track);
            if (target is null)
                continue;
            ApplyValue(target, track.Property, track.Evaluate(_time));
        }
    }

    private Transform? Target(AnimationTrack track)
    {
        if (_targets.TryGetValue(track, out var t) && t.IsAlive())
            return t;
        t = string.IsNullOrEmpty(track.Path) ? Transform : Transform.Find(track.Path);
        _targets[track] = t;
        return t;
    }

    private static void ApplyValue(Transform t, AnimatedProperty property, float v)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
            case AnimatedProperty.PositionZ:
            {
                var p = t.LocalPosition;
                t.LocalPosition = property == AnimatedProperty.PositionX ? p with { X = v } : property == AnimatedProperty.PositionY ? p with { Y = v } : p with { Z = v };
                break;
            }
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
            {
                var s = t.LocalScale;
                t.LocalScale = property == AnimatedProperty.ScaleX ? s with { X = v } : property == AnimatedProperty.ScaleY ? s with { Y = v } : s with { Z = v };
                break;
            }
            case AnimatedProperty.RotationZ:
            {
                var e = t.LocalEulerAngles;
                t.LocalEulerAngles = new Vector3(e.X, e.Y, v);
                break;
            }
            default:
                ApplyColor(t, property, v);
                break;
        }
    }

    private static void ApplyColor(Transform t, AnimatedProperty property, float v)
    {
        if (t.SceneObject.GetComponent<SpriteRenderer>() is { } sr)
            sr.Color = WithChannel(sr.Color, property, v);
        else if (t.SceneObject.GetComponent<Graphic>() is { } g)
            g.Color = WithChannel(g.Color, property, v);
    }

    private static Maths.Color WithChannel(Maths.Color c, AnimatedProperty property, float v) => property switch
    {
        AnimatedProperty.ColorR => c with { R = v },
        AnimatedProperty.ColorG => c with { G = v },
        AnimatedProperty.ColorB => c with { B = v },
        _ => c with { A = v },
    };

    protected override void OnEnable()
    {
        WorldSystem.Add(WorldSystem.InstallCurrent().Animators, this);
        var start = string.IsNullOrEmpty(_defaultState) ? (_states.Count > 0 ? _states[0]?.Name : null) : _defaultState;
        if (start is not null && HasState(start))
            Play(start);
    }

    protected override void OnDisable() => WorldSystem.Current?.Animators.Remove(this);
}
