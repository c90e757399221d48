/*
 * Runs the sprite animation components frame by frame and checks which sprite is visible, for how
 * long, and what happens when frames are missing. Helpers register sprites with Res, build an
 * object with a renderer and create the component through Make, which applies the setup before the
 * component is enabled. Record then samples a value per frame, and Changes and Runs condense the
 * samples into an order of sprites or into lengths in frames. Some tests set Host.FrameSeconds to
 * get round numbers, the others count in steps of 1/60 s.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Lib.Tests.TwoD;

public sealed class SpriteAnimationTests : KitHost
{
    /// <summary>
    /// The sprites have to be registered before the component exists, because it reads its folder
    /// while being created and keeps what it found.
    /// </summary>
    private DirectionalAnimation MakeUnit(string folder, params string[] frames)
    {
        foreach (var f in frames)
            Res.Sprite(folder + "/" + f);
        var go = new SceneObject("unit");
        var ren = go.AddComponent<SpriteRenderer>();
        return Make<DirectionalAnimation>(a =>
        {
            a.ren = ren;
            a.dirPath = folder;
        }, go);
    }

    private static string? Shown(SpriteRenderer? ren) => ren!.Sprite?.Name;

    [Fact]
    public void Load_FolderWithFramesAndOtherSprites_KeepsTheFramesByKeyOncePerRun()
    {
        // A name holds direction, clip, index and time in tenths of a second. The first three form
        // the key, so down_walk_2_5 becomes down_walk_2 with 0.5 s. Names with fewer parts, like
        // logo, are left out, and parts after the time are ignored.
        var a = MakeUnit("Units/hero", "down_walk_0_2", "down_walk_1_2", "down_walk_2_5", "logo", "up_walk_0_3_extra");

        Assert.Equal(["down_walk_0", "down_walk_1", "down_walk_2", "up_walk_0"], a.dic.Keys.Order());
        Assert.Equal([0.2f, 0.2f, 0.5f], new[] { "down_walk_0", "down_walk_1", "down_walk_2" }.Select(k => a.dic[k].dur));
        Assert.Equal(0.3f, a.dic["up_walk_0"].dur, 5);

        // a second unit of the same folder shares the cached frames, even after the folder changed on disk
        Res.Sprite("Units/hero/down_run_0_1");
        var b = MakeUnit("Units/hero");
        Assert.Same(a.dic, b.dic);
        Assert.False(b.dic.ContainsKey("down_run_0"));

        // Loading an empty folder replaces the frames with none instead of keeping the previous
        // ones.
        a.Load("Units/none");
        Assert.Empty(a.dic);
    }

    [Fact]
    public void Load_SpriteWithATimeThatIsNoNumber_SkipsItOnceAndKeepsTheFolder()
    {
        var a = MakeUnit("Units/bad", "down_walk_0_2", "down_walk_1_fast", "down_walk_2_3");
        var b = MakeUnit("Units/bad");

        Assert.Equal(["down_walk_0", "down_walk_2"], a.dic.Keys.Order());
        Assert.Same(a.dic, b.dic);
        // Two units use this folder, yet the message appears once, because the second takes the
        // cached frames and never parses the names again.
        Assert.Single(Host.Log.Entries, e => e.Text.Contains("down_walk_1_fast", StringComparison.Ordinal));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Text.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Loop_SameClipOrMissingFrame_RestartsNothing()
    {
        var a = MakeUnit("U", "down_walk_0_1", "down_walk_1_1", "down_walk_2_1", "up_idle_0_1");
        a.SetDirection("down");
        a.Loop("walk");
        // Eight frames are about 0.13 s, enough to leave the first 0.1 s frame, so a restart by
        // the second Loop call would change curFrame.
        Host.StepFrames(8);
        var frame = a.curFrame;

        a.Loop("walk");
        Assert.Equal(frame, a.curFrame);

        a.Loop("idle"); // "down" has no idle frames
        Assert.Equal("walk", a.curName);
        Assert.Equal(PlayMode.Loop, a.mode);

        // 40 frames cover the 0.3 s clip twice, which proves that the refused idle call left the
        // walk running.
        var seen = Changes(Record(() => Shown(a.ren), 40));
        Assert.Equal(["down_walk_0_1", "down_walk_1_1", "down_walk_2_1"], seen.Distinct().Order());
        Assert.Equal(0.3f, a.GetClipTime(), 5);
    }

    /// <summary>
    /// A frame stays up for the time of its successor: frame 0 for 0.2 s (12 frames), frame 1 for
    /// 0.3 s (18 frames). The last one has no successor, so it is replaced by idle before it could
    /// be sampled.
    /// </summary>
    [Fact]
    public void Once_ThreeFrames_ShowsEachForTheNextFramesTimeThenFallsToIdle()
    {
        var a = MakeUnit("U", "down_hit_0_1", "down_hit_1_2", "down_hit_2_3", "down_idle_0_4", "down_idle_1_4");
        a.SetDirection("down");

        a.Once("hit");
        Assert.Equal("down_hit_0_1", Shown(a.ren));
        var runs = Runs(Record(() => Shown(a.ren), 60));

        Assert.Equal("down_hit_0_1", runs[0].Value);
        // The start frame was on screen before recording began, hence the added one.
        Assert.InRange(runs[0].Frames + 1, 11, 13); // 0.2 s counted from the start frame
        Assert.Equal(("down_hit_1_2", 18), (runs[1].Value, runs[1].Frames), new FrameTolerance());
        // the last frame gives way to idle in the same step
        Assert.Equal("down_idle_0_4", runs[2].Value);
        Assert.Equal(PlayMode.Loop, a.mode);
        Assert.Equal("idle", a.curName);
    }

    /// <summary>
    /// Each turn happens at an end frame that is shown once, so four frames run 0 1 2 3 2 1 0. A
    /// single frame has nowhere to go and stays put.
    /// </summary>
    [Theory]
    [InlineData(2, "0 1 0 1 0 1")]
    [InlineData(4, "0 1 2 3 2 1 0 1 2")]
    [InlineData(1, "0")]
    public void Pong_Frames_PlaysBackAndForthWithoutRepeatingTheEnds(int count, string expected)
    {
        var names = Enumerable.Range(0, count).Select(k => $"left_swing_{k}_1").ToArray();
        var a = MakeUnit("U", names);
        a.SetDirection("left");

        a.Pong("swing");
        // The sprite set by Pong itself is put in front, as Record only samples after a step.
        var shown = new List<string?> { Shown(a.ren) };
        shown.AddRange(Record(() => Shown(a.ren), 60));

        var order = string.Join(" ", Changes(shown).Select(n => n!.Split('_')[2]));
        // Only the beginning is compared, because the number of changes that fit into 60 frames is
        // not the point.
        Assert.StartsWith(expected, order);
    }

    [Fact]
    public void DirectionalClips_WithoutFrames_NeverFail()
    {
        var a = MakeUnit("U", "down_walk_0_1", "down_walk_1_1");
        a.SetDirection("down");
        a.Loop("walk");
        Host.StepFrames(3);

        // Turning to a direction without frames in mid-clip blanks the sprite, and the running
        // loop then has to survive ticks with nothing to show. The unknown clips after it take the
        // same path.
        a.SetDirection("up");
        Assert.Null(a.ren!.Sprite);
        Host.StepFrames(20);
        a.Once("jump");
        a.Pong("jump");
        Host.StepFrames(20);
        a.Stop();
        Assert.Null(a.ren.Sprite);
        Assert.Equal(0f, a.GetClipTime());
    }

    /// <summary>
    /// The last value is an index, not a count: 2 means three sprites, blob_0 to blob_2, looked up
    /// in the Animations folder.
    /// </summary>
    private SimpleAnimator MakeAnimator(bool pingpong, int last = 2)
    {
        for (var k = 0; k <= last; k++)
            Res.Sprite($"Animations/blob_{k}");
        var go = new SceneObject("anim");
        var ren = go.AddComponent<SpriteRenderer>();
        return Make<SimpleAnimator>(s =>
        {
            s.ren = ren;
            s.playOnEnable = true;
            s.list = [new DataAnimationClip { key = "wobble", path = "blob", last = last, isPingpong = pingpong }];
        }, go);
    }

    [Theory]
    [InlineData(false, "0 1 2 0 1 2 0")]
    [InlineData(true, "0 1 2 1 0 1 2")]
    public void SimpleAnimator_Clip_StepsEveryDelayDroppingTheRemainder(bool pingpong, string expected)
    {
        Host.FrameSeconds = 0.1f;
        var s = MakeAnimator(pingpong);
        var shown = Record(() => s.ren!.Sprite?.Name, 19);

        Assert.Equal(expected, string.Join(" ", Changes(shown).Select(n => n!.Split('_')[1])));
        // 0.25 s per frame at 0.1 s steps: a change every third step, not every 2.5
        var runs = Runs(shown);
        // The timer restarts from zero at each change, so the 0.05 s left over after the third
        // step is lost. Carrying it over would give runs of 3 and 2 in turn. The first and last
        // runs are skipped because recording may cut them short.
        Assert.All(runs.Skip(1).Take(runs.Count - 2), r => Assert.Equal(3, r.Frames));
    }

    [Fact]
    public void SimpleAnimator_StopPlayAndUnknownKey_FreezeResumeAndClear()
    {
        var s = MakeAnimator(false);
        Host.StepFrames(20);
        s.Stop();
        var frozen = s.frame;
        Host.StepFrames(60);
        Assert.Equal(frozen, s.frame);

        // Stop only freezes, so Play has to switch the component on again, and it starts from the
        // first sprite instead of the frozen frame.
        s.Play("wobble");
        Assert.True(s.Enabled);
        Assert.Equal("blob_0", s.ren!.Sprite!.Name);

        // An unknown key clears the clip, and the later updates must cope with having none.
        s.Play("nope");
        Assert.Null(s.clip);
        Host.StepFrames(60);
        Assert.Equal(0, s.frame);

        var extra = new DataAnimationClip { key = "gone", path = "missing", last = 1 };
        s.AddClip(extra);
        // Sprites that cannot be found leave null entries, so the array still has last + 1 = 2
        // places.
        Assert.Equal([null, null], extra.sprites);
        Assert.Same(extra, s.list[^1]);
    }

    private Sprite[] Sprites(int count)
    {
        for (var k = 0; k < count; k++)
            Res.Sprite($"FX/s{k}");
        return [.. Enumerable.Range(0, count).Select(k => Resources.Load<Sprite>($"FX/s{k}")!)];
    }

    [Fact]
    public void AnimateAndHide_ThreeSprites_HidesThreeQuartersOfASecondAfterEachEnable()
    {
        Host.FrameSeconds = 0.05f;
        var go = new SceneObject("fx");
        go.AddComponent<SpriteRenderer>();
        var fx = Make<AnimateAndHide>(f => f.sprites = Sprites(3), go);

        var active = Record(() => go.ActiveSelf, 20);
        // Three sprites of 0.25 s make 0.75 s, or 15 steps of 0.05 s. The tolerance absorbs a step
        // of rounding at the boundary.
        Assert.Equal(15, active.TakeWhile(a => a).Count() + 1, new IntTolerance());
        Assert.False(go.ActiveSelf);

        go.SetActive(true);
        Assert.Equal("s0", fx.ren!.Sprite!.Name);

        // With nothing to show, the object is hidden as soon as it is enabled.
        var empty = Make<AnimateAndHide>(f => f.sprites = [], new SceneObject("empty"));
        Assert.False(empty.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SimpleAnimationLoop_SetSprites_TakesTheNewSpritesWithTheOldWait()
    {
        Host.FrameSeconds = 0.05f;
        var sprites = Sprites(4);
        var go = new SceneObject("loop");
        var ren = go.AddComponent<SpriteRenderer>();
        var fx = Make<SimpleAnimationLoop>(f =>
        {
            f.ren = ren;
            f.sprites = sprites[..2];
            f.delay = 0.25f;
        }, go);

        // A change comes every 5 steps, so 14 steps stop one short of the third change.
        Assert.Equal(["s0", "s1", "s0"], Changes(Record(() => ren.Sprite!.Name, 14)));
        fx.SetSprites(sprites[2..], 1f);
        var runs = Runs(Record(() => ren.Sprite!.Name, 30));

        // The frame index runs on across SetSprites, so the next change shows the second of the
        // new sprites, s3, not s2.
        Assert.Equal(["s3", "s2", "s3"], runs.Select(r => r.Value).Take(3));
        // Five frames are the old 0.25 s. The 1 s passed to SetSprites would have given 20, so it
        // has no effect on a loop already running.
        Assert.Equal(5, runs[1].Frames);
    }

    [Fact]
    public void SimpleAnimationLoopImage_EmptyThenSetSprites_StartsFromTheFirstSprite()
    {
        var sprites = Sprites(2);
        var go = SceneObject.CreateUI("img");
        var img = go.AddComponent<Image>();
        var fx = Make<SimpleAnimationLoopImage>(f =>
        {
            f.ren = img;
            f.sprites = null;
        }, go);
        Host.StepFrames(5);
        Assert.Null(img.Sprite);

        fx.SetSprites(sprites, 0.1f);
        Assert.Equal("s0", img.Sprite!.Name);
        // At 0.1 s a sprite lasts 6 frames, so 22 frames hold three changes.
        Assert.Equal(["s0", "s1", "s0", "s1"], Changes(Record(() => img.Sprite!.Name, 22)));
    }

    [Fact]
    public void AnimateAndSuicide_LifeOverOrUnder_LoopsOrDoesNothing()
    {
        var sprites = Sprites(2);
        var dead = Make<AnimateAndSuicide>(f =>
        {
            f.sprites = sprites;
            // Init runs inside the setup, ahead of the enable, so the life is already used up when
            // the animation would start. The other object keeps its default life.
            f.Init(0);
        }, WithRenderer("dead"));
        var live = Make<AnimateAndSuicide>(f => f.sprites = sprites, WithRenderer("live"));

        var seen = Changes(Record(() => live.ren!.Sprite!.Name, 110));
        Assert.Equal(["s0", "s1", "s0", "s1", "s0", "s1", "s0", "s1"], seen);
        Assert.Null(dead.ren!.Sprite);
    }

    [Fact]
    public void AutoDestroyAnimation_WithAClip_DestroysItsObjectAfterTheClip()
    {
        Host.FrameSeconds = 0.05f;
        var go = new SceneObject("boom");
        var animator = go.AddComponent<Animator>();
        animator.States = [new AnimationClip { Name = "pop", Sprites = Sprites(2), FrameTime = 0.25f }];
        animator.DefaultState = "pop";
        go.AddComponent<AutoDestroyAnimation>();

        // The clip lasts 2 × 0.25 = 0.5 s, or 10 steps. Nine steps must leave the object alive,
        // and twelve must be enough to destroy it.
        Host.StepFrames(9);
        Assert.True(go.IsAlive());
        Host.StepFrames(3);
        Assert.False(go.IsAlive());
    }

    private static SceneObject WithRenderer(string name)
    {
        var go = new SceneObject(name);
        go.AddComponent<SpriteRenderer>();
        return go;
    }

    private sealed class FrameTolerance : IEqualityComparer<(string?, int)>
    {
        public bool Equals((string?, int) x, (string?, int) y) => x.Item1 == y.Item1 && Math.Abs(x.Item2 - y.Item2) <= 1;

        /// <summary>
        /// Values within one of each other count as equal, so they have to share a hash code. A
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode((string?, int) obj) => 0;
    }

    private sealed class IntTolerance : IEqualityComparer<int>
    {
        public bool Equals(int x, int y) => Math.Abs(x - y) <= 1;

        /// <summary>
        /// Constant for the same reason: neighbouring numbers are equal here.
        /// </summary>
        public int GetHashCode(int obj) => 0;
    }
}
