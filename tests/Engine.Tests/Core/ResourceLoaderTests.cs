/*
 * Checks how resources are found by extensionless paths under two root folders, and how paths that
 * lead out of them are turned down. The constructor fills both roots before it starts the host,
 * which receives them in search order. The tests then go through the static Resources calls and
 * read the host's log to tell a refused path from one that is only missing.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempResources _res = new();
    private readonly TempResources _second = new();
    private readonly HeadlessHost _host;

    public ResourceLoaderTests()
    {
        _res.Write("Texts/hello.txt", "first root")
            .Write("Texts/b.txt", "b")
            .Write("Texts/Sub/a.txt", "sub a")
            .Write("Texts/a.json", "{}");
        // Texts/hello exists in both roots with different text, so the text shows which root
        // answered; Texts/only can come from the second alone.
        _second.Write("Texts/hello.txt", "second root").Write("Texts/only.txt", "only in second");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "zirkan-outside.txt"), "outside");
        _host = new HeadlessHost(1f / 60f, _res.Root, _second.Root);
    }

    public void Dispose()
    {
        // The host goes first because it was started on the two folders.
        _host.Dispose();
        _res.Dispose();
        _second.Dispose();
    }

    public static TheoryData<string> RefusedPaths =>
    [
        "/etc/passwd",
        "\\etc\\passwd",
        "..",
        "../zirkan-outside",
        "Texts/../../zirkan-outside",
        "Texts\\..\\..\\zirkan-outside",
        "C:\\Windows\\win.ini",
        "C:Windows/win",
        "\\\\server\\share\\x",
        "file://x",
        "",
        " ",
    ];

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void Load_PathOutsideTheRoot_IsRefusedAndLogged(string path)
    {
        Assert.False(ResourcePaths.IsSafe(path));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load(path));
        Assert.True(_host.Log.Contains(LogLevel.Error, "Resource path refused"));
    }

    [Theory]
    [InlineData("Texts/../../zirkan-outside")]
    [InlineData("/tmp")]
    public void LoadAllAndScenes_PathOutsideTheRoot_AreRefusedAndLogged(string path)
    {
        Assert.Empty(Resources.LoadAll<TextAsset>(path));
        Assert.Null(_host.Runtime.Scenes.LoadNow(path));
        Assert.Null(ResourcePaths.Resolve(_res.Root, path));
        Assert.True(_host.Log.Contains(LogLevel.Error, "Resource path refused"));
    }

    [Fact]
    public void Load_FirstRootThatHoldsTheFileWinsAndAssetsAreShared()
    {
        var hello = Resources.Load<TextAsset>("Texts/hello")!;
        Assert.Equal("first root", hello.Text);
        // The name is the last path segment; the resource path is relative to the root and has no
        // extension.
        Assert.Equal(("hello", "Texts/hello"), (hello.Name, hello.ResourcePath));
        Assert.Same(hello, Resources.Load<TextAsset>("Texts/hello"));
        Assert.Equal("only in second", Resources.Load<TextAsset>("Texts/only")!.Text);
        Assert.Null(Resources.Load<TextAsset>("Texts/none"));
        // A missing asset gives null without a log entry, unlike a refused path, which logs an
        // error.
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void LoadAll_ReturnsEveryAssetOfTheFolderAndSubfoldersInOrdinalPathOrder()
    {
        var all = Resources.LoadAll<TextAsset>("Texts");
        // Ordinal order puts capitals before small letters, so "Sub/a" precedes "a". Both roots
        // are merged, and hello is listed once although each root has one.
        Assert.Equal(["Texts/Sub/a", "Texts/a", "Texts/b", "Texts/hello", "Texts/only"], Array.ConvertAll(all, t => t.ResourcePath));
    }
}
