/*
 * Loads resources by path from real temporary folders and checks which paths are refused, which
 * root wins, the order of LoadAll, and what sprites and clips take from their file headers. The
 * constructor fills two roots and gives them to a HeadlessHost in search order; the static
 * Resources calls then look there. Dispose closes the host before it removes the folders. The
 * sprite and clip tests add their own files to the first root once the host is running, just
 * before they load them.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Assets;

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
        _second.Write("Texts/hello.txt", "second root").Write("Texts/only.txt", "only in second");
        // A file outside both roots, named as in the climbing paths, so that a path escaping a
        // root directly under the temp folder would find something to load instead of merely
        // missing.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "zirkan-outside.txt"), "outside");
        _host = new HeadlessHost(1f / 60f, _res.Root, _second.Root);
    }

    public void Dispose()
    {
        _host.Dispose();
        _res.Dispose();
        _second.Dispose();
    }

    /// <summary>
    /// Rooted, drive, share and URL forms and climbing paths with either separator, plus empty and
    /// blank, are refused on whichever system runs the tests. In "Texts/../../zirkan-outside" the
    /// first ".." only undoes "Texts"; the second one leaves the root.
    /// </summary>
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
        // Null alone proves little, since a missing file gives null too; the logged error shows
        // that the path was refused.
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
        // The extension belongs to neither: Name is the last part of the path and ResourcePath the
        // whole path as it was asked for.
        Assert.Equal(("hello", "Texts/hello"), (hello.Name, hello.ResourcePath));
        Assert.Same(hello, Resources.Load<TextAsset>("Texts/hello"));
        Assert.Equal("only in second", Resources.Load<TextAsset>("Texts/only")!.Text);
        Assert.Null(Resources.Load<TextAsset>("Texts/none"));
        // The missing "Texts/none" above gave null without a log entry, unlike a refused path.
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void LoadAll_ReturnsEveryAssetOfTheFolderAndSubfoldersInOrdinalPathOrder()
    {
        var all = Resources.LoadAll<TextAsset>("Texts");
        // Ordinal order compares character codes, so "S" (0x53) sorts before "a" (0x61) and the
        // subfolder comes first. "hello" lies in both roots but is listed once, and a.json counts
        // as a text asset as well.
        Assert.Equal(["Texts/Sub/a", "Texts/a", "Texts/b", "Texts/hello", "Texts/only"], Array.ConvertAll(all, t => t.ResourcePath));
    }

    // a 3x2 PNG: signature, then the IHDR chunk with width and height
    private static readonly byte[] TinyPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
        0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0, 0, 0, 0, 0,
    ];

    [Fact]
    public void LoadSprite_WithSettingsFile_ReadsThemAndAnUntypedLoadStillGivesTheSprite()
    {
        _res.Write("UI/button.json", """{"border": [1, 2, 3, 4], "pivot": [0, 1], "pixelsPerUnit": 50}""");
        File.WriteAllBytes(Path.Combine(_res.Root, "UI/button.png"), TinyPng);

        var sprite = Resources.Load<Sprite>("UI/button")!;
        // The array ends with the IHDR chunk and holds no image data, so the size has to come from
        // the header without decoding the picture.
        Assert.Equal((3, 2), (sprite.TextureWidth, sprite.TextureHeight));
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), sprite.Border);
        Assert.Equal((new System.Numerics.Vector2(0, 1), 50f), (sprite.Pivot, sprite.PixelsPerUnit));
        // The path now fits both button.png and button.json: the untyped load must give the sprite
        // already loaded, and the settings must not pass for a template.
        Assert.Same(sprite, Resources.Load("UI/button"));
        Assert.Null(_host.Runtime.Resources.LoadTemplate("UI/button"));
    }

    /// <summary>
    /// Builds a WAV file in memory. BinaryWriter writes little-endian, as RIFF needs, and gives
    /// each value the width of its type, so the short parameters and casts matter: an int in their
    /// place would shift every later field.
    /// </summary>
    private static byte[] Wav(int rate, short channels, short bits, int dataBytes, bool listChunkFirst)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size stays 0, so a reader that took the end of the file from it would find no
        // chunks.
        w.Write(0);
        w.Write("WAVE"u8);
        if (listChunkFirst)
        {
            // an odd-sized chunk before "fmt ": chunks are padded to even sizes
            w.Write("LIST"u8);
            // Size 3 but 4 bytes follow, the last being padding. A reader that skips only 3 starts
            // one byte early and does not recognise "fmt ".
            w.Write(3);
            w.Write(new byte[4]);
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second, then bytes per sample frame: 22050 Hz, 2 channels and 16 bits give
        // 88200 and 4.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return ms.ToArray();
    }

    [Theory]
    [InlineData(8000, 1, 16, 16000, false, 1f)]
    [InlineData(22050, 2, 16, 44100, true, 0.5f)]
    [InlineData(11025, 1, 8, 2205, false, 0.2f)]
    public void LoadClip_ReadsRateChannelsAndLengthFromTheWavHeader(int rate, short channels, short bits, int dataBytes, bool listFirst, float seconds)
    {
        Directory.CreateDirectory(Path.Combine(_res.Root, "SFX"));
        File.WriteAllBytes(Path.Combine(_res.Root, "SFX/tap.wav"), Wav(rate, channels, bits, dataBytes, listFirst));
        var clip = Resources.Load<AudioClip>("SFX/tap")!;
        Assert.Equal((rate, (int)channels), (clip.Frequency, clip.Channels));
        // Length is data bytes over bytes per second: 44100 / 88200 = 0.5, and 2205 / 11025 = 0.2
        // for 8-bit mono.
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Single(Resources.LoadAll<AudioClip>("SFX"));
    }
}
