using Desktop;
using Engine.UI;

namespace Puzzle.Tests.Resources.Prefabs;

/// <summary>
/// Every shipped template drawn in the real 540x960 window over the game's own background: each of its texts,
/// key hints included, must read at 4.5:1 as drawn.
/// </summary>
public sealed class TemplateDrawnLookTests : IDisposable
{
    // the game's background: the windows of this game open over it
    private static readonly Color GameBackground = new(0xF4 / 255f, 0xEB / 255f, 0xDD / 255f);

    private readonly EngineRuntime _runtime;

    public TemplateDrawnLookTests()
    {
        // as in the editor: a game manager that a template reaches for opens no title over it
        _runtime = WindowRuntime.Create(() => ((FakeDevice)Device.Current).IsEditor = true);
        _runtime.Scenes.CreateEmpty("Shot");
    }

    public void Dispose() => WindowRuntime.Release(_runtime);

    public static TheoryData<string> Templates() => TemplateLookTests.Templates();

    [WindowTheory]
    [MemberData(nameof(Templates))]
    public void Template_DrawnInThePortraitWindow_EveryTextReadsAtFourAndAHalf(string path)
    {
        OverTheGame();
        TemplateLookTests.Place(path);

        var faults = Draw(path.Replace('/', '_'));
        Assert.True(faults.Count == 0, path + ":\n" + string.Join("\n", faults));
    }

    [WindowTheory]
    [InlineData("rewards of six figures")]
    [InlineData("a short reward message")]
    [InlineData("a long question with a cost")]
    [InlineData("the prompt with its limit")]
    [InlineData("the number input")]
    [InlineData("the settings panel")]
    [InlineData("a notice")]
    [InlineData("an alert")]
    public void FilledWindow_DrawnInThePortraitWindow_EveryTextReadsAtFourAndAHalf(string filling)
    {
        OverTheGame();
        TemplateLookTests.Fill(filling, TemplateLookTests.Place(null));

        var faults = Draw(filling.Replace(' ', '-'));
        Assert.True(faults.Count == 0, filling + ":\n" + string.Join("\n", faults));
    }

    /// <summary>The game's background, under every window.</summary>
    private static void OverTheGame()
    {
        var back = SceneObject.CreateUI("background", null);
        back.AddComponent<Canvas>().SortingOrder = -1000;
        back.AddComponent<Image>().Color = GameBackground;
    }

    private List<string> Draw(string shot)
    {
        using var host = new EngineHost(_runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), host);
        // half a second: windows and notices have faded in and turned into place
        for (var i = 0; i < 30; i++)
            window.RunOneFrame();
        var rgba = window.RenderToRgba(out var w, out var h);
        Desktop.Imaging.PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", "template-" + shot + ".png"), rgba, w, h);
        return DrawnTexts.BelowContrast(window, 4.5);
    }
}
