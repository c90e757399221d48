/*
 * Checks extension methods over the engine: delayed calls, pooling, preferences, scenes, web
 * results, fades, pointer tests and renderers. Tests that need a scene or a clock create a
 * HeadlessHost first, then step it by hand, so times turn into frame counts: at 0.1 seconds a
 * frame, 0.3 seconds is three frames. Scripted random values and temporary resource folders are
 * released through using. Static services that a test replaces, the preference store and the
 * current device, are put back in a finally block so that later tests don't see them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Engine.UI;
using Lib.Tests.Code;
using Engine.World;
using Engine.Assets;

namespace Lib.Tests.Extends;

public sealed class EngineExTests
{
    /// <summary>
    /// Notes the frame number of each Ping, so tests can check both how often it ran and how far
    /// apart. The scheduling calls live here so that the method passed on belongs to the component
    /// they are scheduled on.
    /// </summary>
    public sealed class Caller : Behaviour
    {
        public readonly List<int> frames = [];

        public void Ping() => frames.Add(Time.FrameCount);

        public void ScheduleOwn(float delay) => this.InvokeEx(Ping, delay);

        /// <summary>
        /// First call after 0.1 seconds, then 0.2 seconds between calls, three calls in all.
        /// </summary>
        public void ScheduleTimes() => this.InvokeTimesEx(Ping, 0.1f, 0.2f, 3);

        public void CancelOwn() => this.CancelInvokeEx(Ping);
    }

    [Fact]
    public void InvokeEx_OwnMethod_CalledByNameAfterDelay()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new SceneObject("c").AddComponent<Caller>();

        c.ScheduleOwn(0.3f);
        // Two frames reach 0.2 seconds, short of the 0.3 asked for. Two more pass it, and the
        // single entry also shows that the call doesn't repeat. The exact frame is left open.
        host.StepFrames(2);
        Assert.Empty(c.frames);
        host.StepFrames(2);

        Assert.Single(c.frames);
    }

    [Fact]
    public void InvokeEx_Closure_SchedulesNothingThatRuns()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new SceneObject("c").AddComponent<Caller>();
        var ran = 0;

        // The lambda captures ran and is not a method of Caller. Scheduling it must neither run
        // it, nor throw, nor call Ping in its place.
        c.InvokeEx(() => ran++, 0.1f);
        host.StepFrames(3);

        Assert.Equal(0, ran);
        Assert.Empty(c.frames);
    }

    [Fact]
    public void InvokeTimesEx_CountSingleCallsSpacedByCooltime_CancelStopsTheRest()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new SceneObject("c").AddComponent<Caller>();

        c.ScheduleTimes();
        host.StepFrames(10);
        // Copied out because the same list is cleared and used again for the second round.
        var all = c.frames.ToArray();
        c.frames.Clear();
        c.ScheduleTimes();
        // Two frames are enough for the first call of the new round but not for the second, so
        // cancelling here leaves exactly one entry even after ten more frames.
        host.StepFrames(2);
        c.CancelOwn();
        host.StepFrames(10);

        Assert.Equal(3, all.Length);
        // A spacing of 0.2 seconds at 0.1 seconds a frame is two frames.
        Assert.Equal(2, all[1] - all[0]);
        Assert.Equal(2, all[2] - all[1]);
        Assert.Single(c.frames);
    }

    [Fact]
    public void InstantiatePooled_FirstFreeChildMovedAndShown_AllBusyGivesChildZeroUnmoved()
    {
        using var host = new HeadlessHost();
        var pool = new SceneObject("pool").Transform;
        for (var n = 0; n < 3; n++)
        {
            var child = new SceneObject("p" + n);
            child.Transform.SetParent(pool, false);
            // p0 starts active and so counts as busy; p1 and p2 are free.
            child.SetActive(n == 0);
        }

        var c = new SceneObject("c").AddComponent<Caller>();
        var at = new Vector3(1, 2, 0);

        // The first call takes p1 and shows it, which makes it busy for the next call, so the
        // second takes p2. The third finds nothing free and falls back to child zero, returned
        // where it was instead of being moved.
        var first = c.InstantiatePooled(pool, at);
        c.InstantiatePooled(pool, at);
        var busy = c.InstantiatePooled(pool, at);

        Assert.Equal("p1", first.Name);
        Assert.True(first.ActiveSelf);
        Assert.Equal(at, first.Transform.Position);
        Assert.Equal("p0", busy.Name);
        Assert.Equal(Vector3.Zero, busy.Transform.Position);
    }

    [Fact]
    public void InstantRandomly_CopyUnderParentWithinRadius()
    {
        using var host = new HeadlessHost();
        // The scripted draws 1 and 0 give an offset of the full radius along x: centre (5, 5) with
        // radius 2 ends at (7, 5).
        using var rnd = new ScriptedRandom().WithFloats(1f, 0f);
        var parent = new SceneObject("parent").Transform;
        var template = new SceneObject("t");

        var copy = template.InstantRandomly(parent, new Vector2(5, 5), 2);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(7, 5, 0), copy.Transform.Position);
    }

    [Fact]
    public void PrefsCounters_AddToStoredValueFromZero()
    {
        // The store is static, so it is replaced by one in memory and put back in the finally
        // block even when an assertion fails. Missing keys count as zero: 0 + 2 + 3 gives 5. The
        // bool is read back as the int 1.
        var previous = Preferences.Store;
        Preferences.Store = new MemoryPreferenceStore();
        try
        {
            "count".PrefsAddInt(2);
            "count".PrefsAddInt(3);
            "sum".PrefsAddFloat(0.5f);
            "sum".PrefsAddFloat(0.25f);
            "on".PrefsSetBool(true);

            Assert.Equal(5, Preferences.GetInt("count"));
            Assert.Equal(0.75f, Preferences.GetFloat("sum"));
            Assert.Equal(1, Preferences.GetInt("on"));
        }
        finally
        {
            Preferences.Store = previous;
        }
    }

    [Fact]
    public void LoadSceneAndAddScene_TakeEffectAtFrameEnd()
    {
        // The scene names resolve against this temporary root, so it has to be handed to the host
        // created next.
        using var res = new TempResources().Write("Scenes/one.json", """{"objects":[{"name":"o1"}]}""").Write("Scenes/two.json", """{"objects":[{"name":"o2"}]}""");
        using var host = new HeadlessHost(1f / 60f, res.Root);

        "one".LoadScene();
        // Asking for a scene does not load it at once; its objects exist after the next Step. Code
        // that searches right after LoadScene finds nothing.
        Assert.Null(SceneObject.Find("o1"));
        host.Step();
        "two".AddScene();
        host.Step();

        Assert.NotNull(SceneObject.Find("o1"));
        Assert.NotNull(SceneObject.Find("o2"));
        "one".LoadScene();
        // Loading replaces what is there, so o2 is gone, whereas AddScene above kept o1.
        host.Step();
        Assert.Null(SceneObject.Find("o2"));
    }

    /// <summary>
    /// A server error and a failed connection both count as errors, and the body of the failed
    /// response can still be read.
    /// </summary>
    [Fact]
    public void WebRequestResults_SuccessOnlyIsOk()
    {
        var ok = HttpRequest.Succeeded("http://127.0.0.1/", "body");
        var bad = HttpRequest.ProtocolFailed("http://127.0.0.1/", 500, "oops");
        var down = HttpRequest.ConnectionFailed("http://127.0.0.1/");

        Assert.True(ok.IsOK());
        Assert.False(ok.IsError());
        Assert.Equal("body", ok.Text());
        Assert.True(bad.IsError());
        Assert.True(down.IsError());
        Assert.Equal("oops", bad.Text());
    }

    [Fact]
    public void Finds_ChildByNameOrPath()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform, false);
        new SceneObject("b").Transform.SetParent(a.Transform, false);

        // Paths start below root and use slashes. A bare name matches a direct child, so the
        // grandchild b isn't found without its path.
        Assert.Equal("b", root.Finds("a/b")!.SceneObject.Name);
        Assert.Null(root.Finds("b"));
    }

    [Fact]
    public void FadeInOut_InHoldOut_StopsWithTheGraphicsObject()
    {
        using var host = new HeadlessHost(0.1f);
        var canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
        var so = SceneObject.CreateUI("g", canvas.Transform);
        var g = so.AddComponent<Image>();
        // Starts from invisible at once, so an alpha of 1 later can only come from the fade.
        g.CrossFadeAlpha(0, 0, true);

        // 0.2 in, 0.3 hold and 0.2 out make seven frames. After three the image is in the hold
        // with alpha 1; after eight the fade is over and alpha is back to 0.
        g.FadeInOut(0.2f, 0.3f, 0.2f);
        host.StepFrames(3);
        Assert.Equal(1f, g.FadeAlpha);
        host.StepFrames(5);
        Assert.Equal(0f, g.FadeAlpha, 3);

        g.FadeInOut(0.2f, 0.3f, 0.2f);
        host.StepFrames(3);
        // Switching the object off during the hold ends the fade, and switching it on doesn't
        // resume it. Nine frames from the start, past the seven a full fade takes, alpha is still
        // 1.
        so.SetActive(false);
        so.SetActive(true);
        host.StepFrames(6);
        Assert.Equal(1f, g.FadeAlpha);
    }

    [Fact]
    public void IsWrongClick_DesktopMouseOverImage_PhoneFirstTouchOnly()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1000, 1000);
        var canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
        var img = SceneObject.CreateUI("img", canvas.Transform);
        img.RectTransform!.SizeDelta = new Vector2(200, 200);
        img.AddComponent<Image>();
        var previous = Device.Current;
        try
        {
            host.Move(new Vector2(500, 500));
            // The pointer test is made after a Step, so that the host has taken in the new pointer
            // position.
            host.Step();
            Assert.True(EngineEx.IsWrongClick());
            host.Move(new Vector2(10, 10));
            host.Step();
            Assert.False(EngineEx.IsWrongClick());

            // On a phone a pointer that merely rests over the image doesn't count; there has to be
            // a touch, which Press supplies below.
            Device.Current = new FakeDevice { Platform = PlatformKind.Android };
            host.Move(new Vector2(500, 500));
            host.Step();
            Assert.False(EngineEx.IsWrongClick());
            host.Press(new Vector2(500, 500));
            host.Step();
            Assert.True(EngineEx.IsWrongClick());
        }
        finally
        {
            Device.Current = previous;
        }
    }

    [Fact]
    public void ParticleAndLineOperations_MoveThenPlayOrEmit_Widths()
    {
        using var host = new HeadlessHost();
        var ps = new SceneObject("ps").AddComponent<ParticleSystem>();
        // Keeps the system from starting by itself, so IsPlaying below is owed to the Play call.
        ps.PlayOnAwake = false;
        var line = new SceneObject("line").AddComponent<LineRenderer>();

        ps.Emit(new Vector3(1, 2, 0), 3);
        Assert.Equal(new Vector3(1, 2, 0), ps.Transform.Position);
        Assert.Equal(3, ps.ParticleCount);
        ps.Play(new Vector3(4, 5, 0));
        Assert.True(ps.IsPlaying);
        Assert.Equal(new Vector3(4, 5, 0), ps.Transform.Position);
        // Called on the component, but what it switches off is the whole scene object.
        ps.SetActive(false);
        Assert.False(ps.SceneObject.ActiveSelf);

        line.SetWidth(0.5f);
        Assert.Equal((0.5f, 0.5f), (line.StartWidth, line.EndWidth));
        line.SetWidth(1, 2);
        Assert.Equal((1f, 2f), (line.StartWidth, line.EndWidth));
    }

    [Fact]
    public void SpriteRendererOperations_ShowHideAlphaAndSprites()
    {
        using var res = new TempResources().Sprite("W/a");
        using var host = new HeadlessHost(1f / 60f, res.Root);
        var a = Resources.Load<Sprite>("W/a")!;
        var srs = new[] { new SceneObject("s0").AddComponent<SpriteRenderer>(), new SceneObject("s1").AddComponent<SpriteRenderer>() };

        // Sprites pair with renderers by index. A null sprite turns its renderer off, and a real
        // one leaves it on and assigned.
        srs.SetSprites([null, a]);
        // Changes alpha alone; the red channel checked below stays at 1.
        srs[1].SetAlpha(0.25f);
        srs[0].SetActive(false);

        Assert.False(srs[0].Enabled);
        Assert.True(srs[1].Enabled);
        Assert.Same(a, srs[1].Sprite);
        Assert.Equal(0.25f, srs[1].Color.A);
        Assert.Equal(1f, srs[1].Color.R);
        Assert.False(srs[0].SceneObject.ActiveSelf);
    }
}
