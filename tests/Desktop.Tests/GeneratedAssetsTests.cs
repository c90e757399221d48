/*
 * Guards the sprites and sounds that the asset tool generates and the repository keeps a copy of.
 * AssetSet.Build makes the files in memory; the tests compare two builds with each other and with
 * the files on disk, then check properties of the pictures and sounds themselves. Files on disk
 * are found from the repository root, which is searched for once, upward from the test binaries.
 * The tool's assembly is referenced under an alias, so its types are reached through that name.
 */
extern alias assettool;

using System.Buffers.Binary;
using assettool::AssetTool;

namespace Desktop.Tests;

public class GeneratedAssetsTests
{
    private static readonly string RepoRoot = FindRoot();

    [Fact]
    public void Build_TwoRuns_GiveIdenticalFiles()
    {
        var a = AssetSet.Build();
        var b = AssetSet.Build();
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            // Files are paired by position, so a build that gave the same files in another order
            // would fail too.
            Assert.Equal(a[i].RelativePath, b[i].RelativePath);
            Assert.True(a[i].Content.AsSpan().SequenceEqual(b[i].Content), a[i].RelativePath + " differs between runs");
        }
    }

    [Fact]
    public void CommittedFiles_MatchTheTool()
    {
        // Goes from the tool's list to the disk: a missing or outdated copy fails, but an extra
        // file on disk goes unnoticed.
        foreach (var asset in AssetSet.Build())
        {
            var path = Path.Combine(RepoRoot, asset.RelativePath);
            Assert.True(File.Exists(path), asset.RelativePath + " missing: run tools/AssetTool");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(asset.Content), asset.RelativePath + " is stale: run tools/AssetTool");
        }
    }

    [Theory]
    [InlineData("UI/round", 64, 64)]
    [InlineData("UI/round_small", 32, 32)]
    [InlineData("UI/bar", 32, 16)]
    [InlineData("UI/close", 48, 48)]
    public void WhiteSprites_AreWhiteWithSoftEdgesAndSolidCentre(string path, int w, int h)
    {
        var (dw, dh, rgba) = PngDecoder.Decode(Find("lib/Resources/" + path + ".png"));
        Assert.Equal((w, h), (dw, dh));
        var partial = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // A fully transparent pixel shows no colour, so its RGB is left unchecked.
            if (rgba[i + 3] == 0)
                continue;
            Assert.Equal((255, 255, 255), (rgba[i], rgba[i + 1], rgba[i + 2]));
            // Alpha strictly between 0 and 255 marks a softened edge pixel; at least one is
            // required.
            if (rgba[i + 3] < 255)
                partial++;
        }

        Assert.True(partial > 0, "edges are not anti-aliased");
        var centre = (h / 2 * w + w / 2) * 4;
        Assert.Equal(255, rgba[centre + 3]);
    }

    [Fact]
    public void RoundSprite_CornerIsClearAndEdgeMidpointOpaque()
    {
        var (w, _, rgba) = PngDecoder.Decode(Find("lib/Resources/UI/round.png"));
        Assert.Equal(0, rgba[3]);
        // Row 32, column 0, alpha byte: halfway down the left edge of the 64-pixel sprite, where
        // the rounding of the corners must be over.
        Assert.Equal(255, rgba[(32 * w + 0) * 4 + 3]);
    }

    [Fact]
    public void SlicedSprites_BordersLeaveAMiddleBand()
    {
        foreach (var asset in AssetSet.Build())
        {
            if (!asset.RelativePath.EndsWith(".json", StringComparison.Ordinal))
                continue;
            // Each .json the tool builds has to hold a border of four numbers; 0 and 2 are set
            // against the width, 1 and 3 against the height.
            var border = Newtonsoft.Json.Linq.JObject.Parse(System.Text.Encoding.UTF8.GetString(asset.Content))["border"]!.ToObject<int[]>()!;
            // Dropping the five characters of ".json" gives the name of the picture the border
            // belongs to.
            var png = Find(asset.RelativePath[..^5] + ".png");
            var (w, h, _) = PngDecoder.Decode(png);
            Assert.True(border[0] + border[2] < w && border[1] + border[3] < h, asset.RelativePath + " leaves no middle to stretch");
        }
    }

    [Fact]
    public void Sounds_AreQuietMono16BitAndStartAndEndSilent()
    {
        foreach (var asset in AssetSet.Build())
        {
            if (!asset.RelativePath.EndsWith(".wav", StringComparison.Ordinal))
                continue;
            // The fixed offsets below fit a plain WAV file with a 44-byte header: channels at 22,
            // sample rate at 24, bits per sample at 34, data size at 40.
            var b = asset.Content;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
            var count = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)) / 2;
            // The data must fill the rest of the file exactly. A 0.04 s sound has 1764 samples, so
            // 3528 bytes after the header.
            Assert.Equal(b.Length - 44, count * 2);
            var peak = 0;
            // Widened to int before Abs, because Math.Abs throws on the short -32768, which has no
            // positive counterpart.
            for (var i = 0; i < count; i++)
                peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2))));
            Assert.InRange(peak, 3000, 26000);
            // A sound that starts or stops away from zero is heard as a click, so the first and
            // last samples must both be 0.
            Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44)));
            Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(b.Length - 2)));
        }
    }

    private static byte[] Find(string relative) => File.ReadAllBytes(Path.Combine(RepoRoot, relative));

    /// <summary>
    /// Climbs from the test binaries to the first folder holding the solution file, so the tests do
    /// not depend on the working directory.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zirkan.slnx")))
                return dir.FullName;
        }

        throw new InvalidOperationException("repository root not found");
    }
}
