/*
 * Checks how an image fades, fills and sizes itself, by setting properties on a fresh image and
 * reading the values it derives from them. The fade tests have to step frames, because a fade
 * advances with time. The fill, aspect and native size tests read their results straight after the
 * property writes, with no step in between. Expected rectangles and points are in the image's
 * local space, with (0, 0) at its centre and y going up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.1 s, so five frames are half of a one second fade.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A time scale of 0 freezes a fade that follows scaled time, so its alpha stays at 1, while
    /// one that ignores the scale still reaches 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0f, false, 1f)]
    [InlineData(0f, true, 0.5f)]
    public void CrossFadeAlpha_TimeScale_AdvancesInScaledOrRealTime(float timeScale, bool ignoreTimeScale, float expectedAfterHalf)
    {
        var image = UIFixture.Image("img", UIFixture.Canvas("ui").Transform, Vector2.Zero, new Vector2(10, 10));
        image.Color = new Engine.Maths.Color(1, 1, 1, 0.8f);
        Time.TimeScale = timeScale;

        image.CrossFadeAlpha(0, 1f, ignoreTimeScale);
        _host.StepFrames(5);

        Assert.Equal(expectedAfterHalf, image.FadeAlpha, 3);
        Assert.Equal(0.8f, image.Color.A);
        // The fade is a separate factor that leaves Color alone: 0.8 * 0.5 draws at 0.4.
        Assert.Equal(0.8f * expectedAfterHalf, image.DrawColor.A, 3);

        // Fifteen frames in total run past the end of the fade. The frozen one has made no
        // progress and still counts as fading.
        _host.StepFrames(10);
        Assert.Equal(expectedAfterHalf == 1f ? 1f : 0f, image.FadeAlpha, 3);
        Assert.Equal(expectedAfterHalf != 1f ? false : true, image.IsFading);
    }

    [Fact]
    public void CrossFadeAlpha_ZeroDurationOrNewFade_ReplacesAtOnce()
    {
        var image = UIFixture.Image("img", UIFixture.Canvas("ui").Transform, Vector2.Zero, new Vector2(10, 10));
        image.CrossFadeAlpha(0, 1f, true);
        _host.StepFrames(3);

        // A zero duration sets the alpha within the call and drops the running fade. The frames
        // stepped afterwards show that the old fade does not resume.
        image.CrossFadeAlpha(1f, 0f, true);
        Assert.Equal(1f, image.FadeAlpha);
        Assert.False(image.IsFading);
        _host.StepFrames(3);
        Assert.Equal(1f, image.FadeAlpha);
    }

    /// <summary>
    /// NaN has its own row because an ordinary clamp passes it through, and it must end up as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_OutOfRange_IsClamped(float value, float expected)
    {
        var image = UIFixture.Image("img", UIFixture.Canvas("ui").Transform, Vector2.Zero, new Vector2(10, 10));
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The image spans -100 to 100 by -25 to 25. Origin 0 keeps the left half; origin 1 keeps the
    /// right or the upper half, and its texture coordinates then start at 0.5 so that the picture
    /// is cut and not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -100, -25, 100, 50, 0, 0, 0.5f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0, -25, 100, 50, 0.5f, 0, 0.5f, 1)]
    [InlineData(FillMethod.Vertical, 1, -100, 0, 200, 25, 0, 0.5f, 1, 0.5f)]
    public void LinearFill_HalfAmount_GivesVisiblePartAndTextureCoordinates(FillMethod method, int origin, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var image = UIFixture.Image("img", UIFixture.Canvas("ui").Transform, Vector2.Zero, new Vector2(200, 50));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;

        image.GetLinearFill(out var local, out var uv);

        Assert.Equal(new Engine.Maths.Rect(x, y, w, h), local);
        Assert.Equal(new Engine.Maths.Rect(u, v, uw, vh), uv);
    }

    [Fact]
    public void PreserveAspectAndNativeSize_FollowTheSprite()
    {
        var image = UIFixture.Image("img", UIFixture.Canvas("ui").Transform, Vector2.Zero, new Vector2(200, 50));
        image.Sprite = new Engine.Assets.Sprite { Region = new Engine.Maths.Rect(0, 0, 64, 32), TextureWidth = 64, TextureHeight = 32 };
        image.PreserveAspect = true;

        // The sprite is 2:1 and the height of 50 is the tighter limit, so it is drawn 100 wide and
        // centred.
        Assert.Equal(new Engine.Maths.Rect(-50, -25, 100, 50), image.GetDrawingRect());
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform!.Size);
    }

    /// <summary>
    /// The first point is the pivot of the fan and the rest follow the edge in sweep order, with
    /// corners added where the sweep passes them. A quarter from the top, clockwise, goes (0, 50),
    /// (100, 50), (100, 0). Radial90 turns about a corner and Radial180 about the middle of a side.
    /// An amount of 0 gives no points, not even the pivot.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, "0,0 0,50 100,50 100,0")]
    [InlineData(FillMethod.Radial360, 0, true, 1f, "0,0 0,-50 -100,-50 -100,50 100,50 100,-50 0,-50")]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, "-100,-50 -100,50 0,50")]
    [InlineData(FillMethod.Radial180, 0, false, 1f, "0,-50 100,-50 100,50 -100,50 -100,-50")]
    [InlineData(FillMethod.Radial360, 0, true, 0f, "")]
    public void RadialFill_Amount_GivesFanAlongTheEdge(FillMethod method, int origin, bool clockwise, float amount, string expected)
    {
        var image = UIFixture.Image("img", UIFixture.Canvas("ui").Transform, Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var fan = new List<Vector2>();

        image.GetRadialFill(fan);

        // Rounding a tiny negative gives -0, which would print as "-0"; adding 0 turns it into 0.
        // Invariant formatting keeps the text the same under any culture.
        Assert.Equal(expected, string.Join(' ', fan.Select(p => FormattableString.Invariant($"{MathF.Round(p.X) + 0},{MathF.Round(p.Y) + 0}"))));
    }
}
