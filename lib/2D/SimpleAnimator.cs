/// <summary>Plays numbered sprite series at a fixed delay per frame, looping or back and forth.</summary>
public class SimpleAnimator : Behaviour
{
    public SpriteRenderer? ren;

    public List<DataAnimationClip> list = [];

    [NotSceneData]
    public DataAnimationClip? clip;

    public bool isRewinding;

    public bool playOnEnable;

    public float passed = 0.1f;

    public int frame;

    protected override void OnFirstFrame()
    {
        foreach (var c in list)
            c.Init();
        if (list.Count > 0)
        {
            clip = list[0];
            if (playOnEnable)
                Play(list[0].key);
        }
    }

    public void Play(string key)
    {
        Enabled = true;
        // An unknown key leaves no clip, so OnUpdate idles and the last sprite stays.
        clip = null;
        foreach (var c in list)
        {
            if (c.key == key)
            {
                clip = c;
                break;
            }
        }

        passed = 0;
        frame = 0;
        isRewinding = false;
        if (clip is not null)
            ren!.Sprite = SpriteAt(clip, 0);
    }

    /// <summary>Switches the clip only; the frame and the timer go on from where they were.</summary>
    public void Play(DataAnimationClip c) => clip = c;

    public void AddClip(DataAnimationClip newClip) => list.Add(newClip.Init());

    public void Stop() => Enabled = false;

    protected override void OnUpdate()
    {
        var c = clip;
        if (c is null)
            return;
        passed += Time.DeltaTime;
        if (passed < c.delay)
            return;
        // Time beyond the delay is dropped, so an update advances one frame at most: 0.30 against
        // a delay of 0.25 restarts at 0, not 0.05.
        passed = 0;
        frame = NextIndex(c);
        ren!.Sprite = SpriteAt(c, frame);
    }

    /// <summary>
    /// With last = 2 a loop runs 0, 1, 2, 0 and a ping-pong 0, 1, 2, 1, 0, 1, showing each end once
    /// per turn.
    /// </summary>
    private int NextIndex(DataAnimationClip c)
    {
        if (!c.isPingpong)
            return frame + 1 > c.last ? 0 : frame + 1;
        // A single frame would otherwise count as the far end and step back to -1.
        if (c.last <= 0)
            return 0;
        if (frame >= c.last)
        {
            isRewinding = true;
            return frame - 1;
        }

        if (frame <= 0 && isRewinding)
        {
            isRewinding = false;
            return 1;
        }

        return isRewinding ? frame - 1 : frame + 1;
    }

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison guards both ends.
    /// Switching clips without resetting the frame can leave the index too high, and then no sprite
    /// is shown.
    /// </summary>
    private static Sprite? SpriteAt(DataAnimationClip c, int k) => (uint)k < (uint)c.sprites.Length ? c.sprites[k] : null;
}
