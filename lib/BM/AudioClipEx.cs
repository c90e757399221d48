using Engine.Audio;

/// <summary>Music operations called on clips.</summary>
public static class AudioClipEx
{
    public static void PlayBGM(this AudioClip clip) => BGM.i.Play(clip);

    public static void PlayBGM(this AudioClip[] clips) => BGM.i.PlayListShuffle(clips);
}
