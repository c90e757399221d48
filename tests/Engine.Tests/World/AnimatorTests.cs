/*
 * Checks how an Animator steps through sprite frames and property tracks, switches states and
 * reacts to time scale and reactivation. The host advances 0.05 seconds a step, so step counts
 * translate directly into clip time. Build makes an object with a renderer, an animator and a
 * child named body; tests then step the host and read the sprite, colour, scale or state. Sprites
 * are told apart by name.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly Sprite[] _frames = [WorldFixture.Sprite(1, 1, name: "f0"), WorldFixture.Sprite(1, 1, name: "f1"), WorldFixture.Sprite(1, 1, name: "f2")];

    public void Dispose() => _host.Dispose();

    private (Animator Animator, SpriteRenderer Renderer) Build(params AnimationClip[] states)
    {
        var so = new SceneObject("hero");
        // Kept inactive until the states and the child are in place. Enabling starts the default
        // state, which would otherwise happen with an empty list.
        so.SetActive(false);
        var sr = so.AddComponent<SpriteRenderer>();
        var animator = so.AddComponent<Animator>();
        animator.States.AddRange(states);
        new SceneObject("body").Transform.SetParent(so.Transform);
        so.SetActive(true);
        return (animator, sr);
    }

    /// <summary>
    /// Three frames of 0.25 seconds: five steps each, 0.75 seconds or 15 steps in all.
    /// </summary>
    private AnimationClip Walk(bool loop = true) => new() { Name = "walk", Loop = loop, Sprites = _frames, FrameTime = 0.25f };

    /// <summary>
    /// Counts on a boundary already show the next frame: 5 steps give f1 and 15 wrap to f0. 21
    /// steps are 1.05 seconds, which is 0.30 into the second round, so f1.
    /// </summary>
    [Theory]
    [InlineData(0, "f0")]
    [InlineData(4, "f0")]
    [InlineData(5, "f1")]
    [InlineData(10, "f2")]
    [InlineData(15, "f0")]
    [InlineData(21, "f1")]
    public void Advance_LoopingSpriteState_ShowsEachFrameForItsTimeAndWraps(int frames, string expected)
    {
        var (animator, sr) = Build(Walk());

        _host.StepFrames(frames);

        Assert.Equal(expected, sr.Sprite!.Name);
        Assert.Equal(0.75f, animator.CurrentClip!.Length, 5);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void Advance_NonLoopingState_StopsOnItsLastFrame()
    {
        var (animator, sr) = Build(Walk(loop: false));

        // Two seconds, far past the end. The state time must stop at the clip's length instead of
        // counting on.
        _host.StepFrames(40);

        Assert.Equal("f2", sr.Sprite!.Name);
        Assert.False(animator.IsPlaying);
        Assert.Equal(0.75f, animator.StateTime, 5);
    }

    [Fact]
    public void Play_ByName_SwitchesStateAndAnUnknownNameIsLoggedAndIgnored()
    {
        var idle = new AnimationClip { Name = "idle", Sprites = [_frames[2]], Loop = true };
        var (animator, sr) = Build(idle, Walk());
        // No DefaultState is set, so the first state in the list is the one that starts.
        Assert.Equal("idle", animator.CurrentStateName);

        animator.Play("walk");
        // No step is needed: Play shows the first frame of the new state at once.
        Assert.Equal("f0", sr.Sprite!.Name);

        animator.Play("jump");
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.True(_host.Log.Contains(LogLevel.Warning, "no state 'jump'"));
    }

    [Fact]
    public void Advance_PropertyTracks_InterpolateTheChildScaleAndTheSpriteAlpha()
    {
        var pop = new AnimationClip
        {
            Name = "pop",
            Tracks =
            [
                new AnimationTrack { Path = "body", Property = AnimatedProperty.ScaleX, Keys = [new(0, 1), new(0.5f, 2)] },
                new AnimationTrack { Property = AnimatedProperty.ColorA, Keys = [new(0, 0), new(1, 1)] },
            ],
        };
        var (animator, sr) = Build(pop);

        _host.StepFrames(5);

        // At 0.25 seconds the scale is halfway to its key at 0.5, so 1.5, and the alpha a quarter
        // of the way to its key at 1. The clip is as long as its longer track.
        Assert.Equal(1.5f, animator.Transform.Find("body")!.LocalScale.X, 4);
        Assert.Equal(0.25f, sr.Color.A, 4);
        Assert.Equal(1f, pop.Length);

        // 1.75 seconds in total. Both tracks hold their last key; a looping clip would show an
        // alpha of 0.75 here.
        _host.StepFrames(30);
        Assert.Equal(2f, animator.Transform.Find("body")!.LocalScale.X, 4);
        Assert.Equal(1f, sr.Color.A, 4);
    }

    [Fact]
    public void Advance_TimeScaleZero_OnlyUnscaledAnimatorsMove()
    {
        var (scaled, scaledRenderer) = Build(Walk());
        var (unscaled, unscaledRenderer) = Build(Walk());
        unscaled.UnscaledTime = true;
        _host.Runtime.Time.TimeScale = 0;

        // 0.3 seconds of unscaled time, enough to reach f1.
        _host.StepFrames(6);

        Assert.Equal("f0", scaledRenderer.Sprite!.Name);
        Assert.Equal("f1", unscaledRenderer.Sprite!.Name);
        Assert.Equal(0f, scaled.StateTime);
    }

    [Fact]
    public void OnEnable_Reactivated_RestartsTheDefaultState()
    {
        var idle = new AnimationClip { Name = "idle", Sprites = [_frames[2]] };
        var (animator, sr) = Build(Walk(), idle);
        // Set while the animator is running, this takes effect at the next enabling and doesn't
        // change the state now.
        animator.DefaultState = "idle";
        animator.Play("walk");
        _host.StepFrames(6);

        // Before this, walk has run 0.3 seconds and shows f1. Finding idle and f2 straight after,
        // without a step, means that enabling drops the played state and applies the default one
        // immediately.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);

        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("f2", sr.Sprite!.Name);
    }
}
