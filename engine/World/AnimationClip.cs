using Engine.Assets;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// An animator state: a sprite sequence shown on the object's sprite renderer or UI image, <see cref="FrameTime"/>
/// seconds per sprite, and property tracks; both may be present. Its length is the longer of the two.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    [SceneField] private string _name = "";
    [SceneField] private bool _loop;
    [SceneField] private Sprite?[] _sprites = [];
    [SceneField] private float _frameTime = 0.1f;
    [SceneField] private List<AnimationTrack> _tracks = [];

    public string Name { get => _name; set => _name = value ?? ""; }

    public bool Loop { get => _loop; set => _loop = value; }

    public Sprite?[] Sprites { get => _sprites; set => _sprites = value ?? []; }

    /// <summary>Seconds each sprite shows.</summary>
    public float FrameTime { get => _frameTime; set => _frameTime = value; }

    public List<AnimationTrack> Tracks { get => _tracks; set => _tracks = value ?? []; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length
    {
        get
        {
            var length = _sprites.Length * Math.Max(_frameTime, 0f);
            for (var i = 0; i < _tracks.Count; i++)
                length = Math.Max(length, _tracks[i].EndTime);
            return length;
        }
    }

    /// <summary>The sprite shown at <paramref name="time"/>, or null for a clip without sprites.</summary>
    public Sprite? SpriteAt(float time)
    {
        if (_sprites.Length == 0)
            return null;
        var index = _frameTime > 0 ? (int)MathF.Floor(time / _frameTime + 1e-4f) : 0;
        return _sprites[Math.Clamp(index, 0, _sprites.Length - 1)];
    }
}
