/*
 * Checks the tweens that change a graphic's colour, alpha and fade multiplier, and the one that
 * types a label's text. Each test starts a tween and steps its own HeadlessHost, so the number of
 * frames decides how much time has passed. The counts fit a default frame of 1/60 s: 0.1 s takes 6
 * frames.
 */
using Engine.Core;
using Engine.Maths;
using Engine.Testing;
using Engine.Tweening;
using Engine.Tweening.UI;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class GraphicTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Image MakeImage(Color color)
    {
        var image = SceneObject.CreateUI("image").AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Fact]
    public void ColorTo_ReachesColourThenCompletionChainsBack()
    {
        var image = MakeImage(Color.White);
        var pink = new Color(1f, 0.5f, 0.7f, 1f);
        // The second tween starts from inside the first one's completion, on the same image, so
        // the system must accept new tweens while it is updating.
        image.ColorTo(pink, 0.05f).OnComplete(() => image.ColorTo(Color.White, 0.05f));

        _host.StepFrames(3);
        Assert.Equal(pink, image.Color);

        _host.StepFrames(3);
        Assert.Equal(Color.White, image.Color);
        Assert.False(Tweens.IsTweening(image));
    }

    [Fact]
    public void FadeTo_ChangesOnlyAlphaAndLeavesMultiplier()
    {
        var image = MakeImage(new Color(0.2f, 0.4f, 0.6f, 1f));

        image.FadeTo(0.25f, 0.1f);
        _host.StepFrames(6);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(Color.White, image.FadeColor);
    }

    [Fact]
    public void FadeMultiplierTo_ChangesDrawnOpacityButNotColour()
    {
        var image = MakeImage(new Color(1f, 0f, 0f, 0.8f));

        image.FadeMultiplierTo(0.4f, 0.6f).SetUnscaled();
        // A time scale of 0 holds ordinary tweens still, so the fade gets through its 36 frames
        // only because it is unscaled.
        Time.TimeScale = 0f;
        _host.StepFrames(36);

        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), image.Color);
        Assert.Equal(0.4f, image.FadeAlpha);
        // Drawn alpha is the colour's alpha times the multiplier: 0.8 * 0.4 = 0.32.
        Assert.Equal(0.32f, image.DrawColor.A, 5);
    }

    [Fact]
    public void KillByGraphic_ThenNewFade_OnlyTheNewFadeRuns()
    {
        var image = MakeImage(Color.White);
        var firstCompleted = false;
        image.FadeTo(0f, 1f).OnComplete(() => firstCompleted = true);
        _host.StepFrames(10);

        Tweens.Kill(image);
        image.FadeTo(1f, 0.1f).SetDelay(0.1f);
        // 90 frames are 1.5 s, longer than the killed fade's 1 s, so it would have completed by
        // now had it survived.
        _host.StepFrames(90);

        Assert.False(firstCompleted);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void TypeText_WritesLabelWithTagsWholeAndIsKilledByLabel()
    {
        var label = SceneObject.CreateUI("label").AddComponent<Label>();
        var seen = new List<string>();
        label.TypeText("<b>굵게</b> 끝", 0.4f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(label.Text));
        _host.FrameSeconds = 0.1f;

        _host.StepFrames(2);
        Tweens.Kill(label);
        var partial = label.Text;
        _host.StepFrames(5);

        // The four visible characters share 0.4 s, one per 0.1 s frame. Tags take no time and are
        // written whole, so "</b>" arrives together with the second character.
        Assert.Equal(["<b>굵", "<b>굵게</b>"], seen);
        Assert.Equal(partial, label.Text);
    }
}
