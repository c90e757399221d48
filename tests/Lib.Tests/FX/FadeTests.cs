/*
 * Exercises the full-screen colour overlay reached through Fade.i: how it is built, shown, faded,
 * replaced and hidden. The constructor sets the screen size and creates the UM object first, since
 * the overlay is expected to be a child of it. Tests then call Dim, FadeIn, FadeOut or Hide, move
 * frames on with Host, and read the outcome through the Overlay, Shown and Alpha helpers, which
 * look the overlay up afresh on each read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.FX;

public sealed class FadeTests : AppHost
{
    private static readonly Color White = new(1, 1, 1, 1);

    private readonly SceneObject _um;

    public FadeTests()
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        _um = SceneObject.CreateUI("UM", null);
        _um.AddComponent<Canvas>();
        _um.AddComponent<UM>();
    }

    private static Image Overlay => Fade.i.image!;

    /// <summary>
    /// Reads the state in the hierarchy, so an overlay under a switched-off parent would count as
    /// hidden too.
    /// </summary>
    private static bool Shown => Overlay.SceneObject.ActiveInHierarchy;

    private static float Alpha => Overlay.Color.A;

    [Fact]
    public void Create_UnderTheManager_OverlayIsBuiltHidden()
    {
        var fade = Fade.i;

        Assert.Equal("Fade", Overlay.Name);
        Assert.Same(_um.Transform, Overlay.Transform.Parent);
        Assert.NotNull(Overlay.GetComponent<Button>());
        Assert.False(Shown);
        Assert.Same(fade, Fade.i);
    }

    [Fact]
    public void Create_ManagerWithoutRect_OverlayIsSizedToTheScreen()
    {
        // The constructor's manager has to go at once, before the plain one is added, so that
        // Fade.i attaches to a parent made without CreateUI. With no parent rect to stretch to,
        // the overlay is expected to take the 1280 by 720 screen size itself.
        EngineObject.DestroyImmediate(_um);
        new SceneObject("UM").AddComponent<UM>();

        Assert.Equal(new Vector2(1280, 720), Overlay.RectTransform!.SizeDelta);
        Assert.False(Shown);
    }

    [Fact]
    public void DimThenFadeOut_White_FadesToNothingInGameTimeThenHides()
    {
        Fade.i.Dim(White);
        Assert.True(Shown);
        Assert.Equal(White, Overlay.Color);

        Fade.i.FadeOut(White, 0.3f, 0);
        Host.StepSeconds(0.15f);
        Assert.True(Shown);
        Assert.InRange(Alpha, 0.01f, 0.99f);

        // A frozen time scale must hold the alpha exactly where it was, which proves the fade runs
        // on game time. Afterwards 0.15 s plus 0.2 s of running time passes the 0.3 s length, so
        // the hide is due.
        Time.TimeScale = 0;
        var frozen = Alpha;
        Host.StepSeconds(1);
        Assert.Equal(frozen, Alpha);
        Assert.True(Shown);

        Time.TimeScale = 1;
        Host.StepSeconds(0.2f);
        Assert.False(Shown);
        Assert.Equal(0, Alpha);
    }

    [Fact]
    public void FadeOut_WithDelay_StaysOpaqueForTheDelay()
    {
        // The alpha of 0.2 passed in is ignored: a fade-out starts from full opacity and uses just
        // the red, green and blue of its colour.
        Fade.i.FadeOut(new Color(0, 0, 0, 0.2f), 0.2f, 0.5f);
        Assert.Equal(new Color(0, 0, 0, 1), Overlay.Color);

        // At 0.45 s the 0.5 s delay is still running. The next 0.3 s brings the total to 0.75 s,
        // past delay plus fade at 0.7 s.
        Host.StepSeconds(0.45f);
        Assert.Equal(1, Alpha);
        Host.StepSeconds(0.3f);

        Assert.False(Shown);
    }

    [Theory]
    [InlineData("FadeOut")]
    [InlineData("FadeIn")]
    [InlineData("Dim")]
    public void FadeOut_ReplacedByALaterCall_ItsHideNeverRuns(string later)
    {
        var red = new Color(1, 0, 0, 1);
        Fade.i.FadeOut(White, 0.2f, 0);
        Host.StepSeconds(0.1f);

        switch (later)
        {
            case "FadeOut":
                Fade.i.FadeOut(red, 1f, 0);
                break;
            case "FadeIn":
                Fade.i.FadeIn(red, 1f);
                break;
            default:
                Fade.i.Dim(red);
                break;
        }

        // The first fade would have hidden the overlay 0.2 s after its start. This step reaches
        // 0.4 s, so a hide left over from it would show up here, while the one-second replacements
        // are still under way.
        Host.StepSeconds(0.3f);

        Assert.True(Shown);
        // Alpha is zeroed on both sides because it differs between the three replacements; just
        // the colour channels must match.
        Assert.Equal(red with { A = 0 }, Overlay.Color with { A = 0 });
        Assert.InRange(Alpha, 0.01f, 1f);
    }

    [Fact]
    public void FadeIn_Red_RisesFromTransparentAndStaysShown()
    {
        Fade.i.FadeIn(new Color(1, 0, 0, 0.5f), 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0), Overlay.Color);

        Host.StepSeconds(1);

        Assert.True(Shown);
        Assert.Equal(new Color(1, 0, 0, 1), Overlay.Color);
    }

    [Fact]
    public void Hide_WhileFading_HidesAtOnce()
    {
        Fade.i.FadeIn(White, 1);

        Fade.i.Hide();

        Assert.False(Shown);
    }

    [Fact]
    public void Dim_Shown_IsDrawnOverAndSwallowsClicksToWhatLiesUnder()
    {
        var under = SceneObject.CreateUI("under", _um.Transform);
        under.RectTransform!.SizeDelta = new Vector2(400, 400);
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var centre = new Vector2(640, 360);
        // The overlay must exist before the next line moves the other element past it. Otherwise
        // it would already be the last sibling and Dim would have nothing to reorder.
        _ = Fade.i;
        under.Transform.SetAsLastSibling();

        Fade.i.Dim(White);
        Host.Tap(centre);
        Assert.Equal(0, clicks);
        Assert.Equal(_um.Transform.ChildCount - 1, Overlay.Transform.SiblingIndex);

        Fade.i.Hide();
        Host.Tap(centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(2560, 1440)]
    public void Dim_ScaledCanvas_CoversTheWholeScreen(float width, float height)
    {
        Host.Input.ScreenSize = new Vector2(width, height);
        var scaler = _um.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // Lets the scaler take effect before the overlay is shown. At 2560 by 1440 the screen is
        // twice the reference size, so a rect sized in raw pixels would not match.
        Host.Step();

        Fade.i.Dim(White);
        Host.Step();
        // a window resized while the overlay exists
        Host.Input.ScreenSize = new Vector2(width * 0.75f, height);
        Host.Step();
        // Follows the resize above: 2560 becomes 1920 and 640 becomes 480, while the height stays.
        width *= 0.75f;

        var r = UIRenderQueue.ScreenRect(Overlay.RectTransform!);
        Assert.Equal(0, r.X, 0.5f);
        Assert.Equal(0, r.Y, 0.5f);
        Assert.Equal(width, r.Width, 0.5f);
        Assert.Equal(height, r.Height, 0.5f);
    }

    [Fact]
    public void Create_SecondInstance_LeavesOneOverlay()
    {
        _ = Fade.i;

        new SceneObject("another").AddComponent<Fade>();
        Host.Step();

        // Inactive objects are included because the overlay is hidden at this point and a plain
        // search could miss it.
        Assert.Single(SceneObject.FindAll<Image>(includeInactive: true), i => i.Name == "Fade");
    }
}
