using Engine.Core;

namespace Engine.World;

/// <summary>
/// One animated value of a clip: <see cref="Property"/> of the object at <see cref="Path"/> (a child path below the
/// animator's object, empty for the object itself), through <see cref="Keys"/> in time order.
/// </summary>
[Serializable]
public sealed class AnimationTrack
{
    [SceneField] private string _path = "";
    [SceneField] private AnimatedProperty _property;
    [SceneField] private List<AnimationKey> _keys = [];

    public string Path { get => _path; set => _path = value ?? ""; }

    public AnimatedProperty Property { get => _property; set => _property = value; }

    public List<AnimationKey> Keys { get => _keys; set => _keys = value ?? []; }

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after it.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Count == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time)
                continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }

        return keys[^1].Value;
    }

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;
}
