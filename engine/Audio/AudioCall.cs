using Engine.Assets;

namespace Engine.Audio;

/// <summary>One recorded request: the source, the clip it concerned and the volume it would have sounded at.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, AudioSource Source, AudioClip? Clip, float Volume);
