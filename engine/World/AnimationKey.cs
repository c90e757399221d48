using Engine.Core;

namespace Engine.World;

/// <summary>A value at a time (seconds into the clip); values between keys are linear.</summary>
public struct AnimationKey
{
    [SceneField] private float _time;
    [SceneField] private float _value;

    public AnimationKey(float time, float value)
    {
        _time = time;
        _value = value;
    }

    public float Time { readonly get => _time; set => _time = value; }

    public float Value { readonly get => _value; set => _value = value; }
}
