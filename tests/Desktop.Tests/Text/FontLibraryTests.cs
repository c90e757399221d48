/*
 * Checks that FontLibrary takes a bold face lying beside the regular one only if that file can
 * draw Hangul.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

public sealed class FontLibraryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.5, false)]
    public void LoadSystem_BoldFaceBeside_IsTakenOnlyWhenItDrawsHangul(double boldKept, bool expectBold)
    {
        var font = File.ReadAllBytes(new FontLocator().FindHangulFont());
        var regular = Path.Combine(_dir, "Face.ttf");
        File.WriteAllBytes(regular, font);
        // Half a font still has the right name to be found as the bold sibling, so only a check of
        // its content can reject it.
        File.WriteAllBytes(Path.Combine(_dir, "FaceBold.ttf"), font[..(int)(font.Length * boldKept)]);

        using var library = FontLibrary.LoadSystem(new FontLocator(() => regular, [], () => null));

        Assert.Equal(expectBold, library.Bold is not null);
    }
}
