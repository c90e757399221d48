/*
 * Checks the components that pulse the alpha of an image, an outline or a sprite, by sampling that
 * alpha frame by frame. Make builds a configured UI object and enables it last, and Sample steps
 * the host and collects one reading per frame. The expected numbers rest on 60 frames a second
 * and, for the image and outline, on fades of 0.6 s between 0.4 and 1. Two tests set the time
 * scale to zero to show that those pulses run on unscaled time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Engine.World;
using Lib.Tests.Core;

namespace Lib.Tests.FX;

public sealed class FlickerTests : AppHost
{
    private static T Make<T, TGraphic>(Action<T>? set = null) where T : Behaviour, new() where TGraphic : Component, new()
    {
        var go = SceneObject.CreateUI("fx", null);
        // Kept inactive until the graphic is present and the callback has set its fields, so that
        // enabling sees the final values, such as DELAY.
        go.SetActive(false);
        go.AddComponent<Canvas>();
        go.AddComponent<TGraphic>();
        var fx = go.AddComponent<T>();
        set?.Invoke(fx);
        go.SetActive(true);
        return fx;
    }

    private List<float> Sample(Func<float> read, float seconds)
    {
        var seen = new List<float>();
        // Rounding before the cast keeps a product that lands just under a whole number from
        // losing a frame; 1.55 s gives 93 steps.
        for (var k = 0; k < (int)MathF.Round(seconds * 60); k++)
        {
            Host.Step();
            seen.Add(read());
        }

        return seen;
    }

    [Fact]
    public void FlickerUI_DelayOne_WaitsARealSecondAtTimeScaleZeroThenPulses()
    {
        Time.TimeScale = 0;
        var fx = Make<FlickerUI, Image>(f => f.DELAY = 1);
        var img = fx.img!;

        // One second of waiting plus a 0.6 s fade from 1 to 1 leaves the alpha unchanged until 1.6
        // s, so sampling stops just short of that.
        Assert.All(Sample(() => img.FadeAlpha, 1.55f), a => Assert.Equal(1, a));

        // the first fade goes up to MAX, where it already is; then down to MIN and up again, 0.6 s each way
        var pulse = Sample(() => img.FadeAlpha, 1.3f);
        // the next fade starts in the frame its wait ends, one frame short of the end of the last one
        Assert.Equal(0.4f, pulse.Min(), 0.02f);
        // Sampling resumed at about 1.55 s and the low point falls near 2.2 s, roughly 39 frames
        // in. An index above 30 rules out a sudden drop.
        Assert.True(pulse.IndexOf(pulse.Min()) > 30);
        Assert.True(pulse[^1] > 0.9f, "rising again to MAX");
        // The pulse moves FadeAlpha alone and leaves the image's own colour untouched.
        Assert.Equal(new Color(1, 1, 1, 1), img.Color);
    }

    [Fact]
    public void FlickerUI_Reenabled_RestartsFromItsDelay()
    {
        var fx = Make<FlickerUI, Image>(f => f.DELAY = 0.5f);
        // The 0.5 s delay and the first fade end at 1.1 s, so 1.5 s lies inside the downward fade
        // and the alpha held after re-enabling is a partial one.
        Host.StepSeconds(1.5f);
        var alpha = fx.img!.FadeAlpha;

        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);

        Assert.All(Sample(() => fx.img.FadeAlpha, 0.45f), a => Assert.Equal(alpha, a));
    }

    [Fact]
    public void FlickerUI_Stopped_LetsTheRunningFadeFinishAndStartsNoOther()
    {
        var fx = Make<FlickerUI, Image>();
        // The upward fade ends at 0.6 s, so this stops during the downward one, which must still
        // run on to 0.4.
        Host.StepSeconds(0.9f);
        Assert.True(fx.img!.IsFading);

        fx.StopFlickering();
        Host.StepSeconds(3);

        Assert.Equal(0.4f, fx.img.FadeAlpha, 0.001f);
        fx.StartFlickering();
        Assert.Equal(1f, Sample(() => fx.img.FadeAlpha, 0.65f).Max(), 0.02f);
    }

    [Fact]
    public void TextFlickering_Run_RampsTheColourAlphaAndEndsAfterEightSeconds()
    {
        var fx = Make<FlickerUI, Image>();
        // Ends the component's own loop so that the coroutine under test runs by itself.
        fx.StopFlickering();
        var seen = new List<float>();
        var routine = fx.StartRoutine(Record(fx, seen));

        Host.StepSeconds(8.5f);

        Assert.False(routine!.IsRunning);
        Assert.InRange(seen.Min(), 0.4f, 0.45f);
        Assert.InRange(seen.Max(), 0.95f, 1f);
        Assert.Contains(Host.Log.Entries, e => e.Text.StartsWith("<color=green>", StringComparison.Ordinal));
    }

    /// <summary>
    /// Drives the inner coroutine by hand to note the colour alpha after each of its steps, passing
    /// on whatever it yields so its timing is kept.
    /// </summary>
    private static System.Collections.IEnumerator Record(FlickerUI fx, List<float> seen)
    {
        var inner = fx.Text_Co_Flickering();
        while (inner.MoveNext())
        {
            seen.Add(fx.img!.Color.A);
            yield return inner.Current;
        }
    }

    [Fact]
    public void FlickerOutline_Enabled_TweensTheOutlineAlphaOnUnscaledTime()
    {
        Time.TimeScale = 0;
        var fx = Make<FlickerOutline, Outline>();
        var outline = fx.GetComponent<Outline>()!;
        outline.EffectColor = new Color(1, 0, 0, 0.7f);
        // Switching off and on restarts the tween from the alpha of 0.7 just set, so the first 0.6
        // s rises to 1 and the next falls to 0.4.
        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);

        var up = Sample(() => outline.EffectColor.A, 0.6f);
        var down = Sample(() => outline.EffectColor.A, 0.6f);

        Assert.Equal(1f, up.Max(), 0.001f);
        Assert.Equal(0.4f, down.Min(), 0.001f);
        Assert.Equal(1f, outline.EffectColor.R);
    }

    [Fact]
    public void FlickerSprite_Defaults_AlphaStaysWithinHalfAndOneAndCyclesInTwoPeriods()
    {
        // Seeding before the component is added makes values drawn from the global generator
        // repeatable.
        GlobalRandom.InitState(7);
        var go = new SceneObject("sprite");
        var ren = go.AddComponent<SpriteRenderer>();
        var fx = go.AddComponent<FlickerSprite>();
        Assert.InRange(fx.random, 0f, 1f);
        var seen = new List<float>();

        for (var k = 0; k < 240; k++)
        {
            Host.Step();
            seen.Add(ren.Color.A);
        }

        Assert.All(seen, a => Assert.InRange(a, 0.5f, 1f));
        Assert.True(seen.Max() - seen.Min() > 0.45f);
        // a full cycle is 2 s: 120 frames later the alpha is back
        Assert.Equal(seen[10], seen[130], 0.01f);
    }
}
