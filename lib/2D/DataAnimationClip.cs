/*
 * Describes one numbered sprite series and loads it from resources; the sprite array stays empty
 * until Init runs, which SimpleAnimator does for its listed clips.
 */
using System.Globalization;

/// <summary>A clip of <see cref="SimpleAnimator"/>: the sprites "Animations/path_0" to "Animations/path_last".</summary>
[Serializable]
public class DataAnimationClip
{
    public string key = "";

    public string path = "";

    /// <summary>
    /// Index of the final frame, not a count: 3 loads four sprites.
    /// </summary>
    public int last;

    public float delay = 0.25f;

    public bool isRepeat;

    public bool isPingpong;

    [NotSceneData]
    public Sprite?[] sprites = [];

    public DataAnimationClip Init()
    {
        sprites = new Sprite?[last + 1];
        for (var k = 0; k <= last; k++)
            sprites[k] = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "Animations/{0}_{1}", path, k));
        return this;
    }
}
