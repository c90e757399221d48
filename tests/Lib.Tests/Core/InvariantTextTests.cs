/*
 * Checks that numbers and dates keep one textual form when they are stored in preferences or sent
 * as form fields. CultureScope switches the culture for the length of a using block, so a value
 * can be written under one culture and read under another.
 */
using Engine.Services;
using Lib.Tests.Extends;

namespace Lib.Tests.Core;

/// <summary>Texts that are stored or sent read the same whatever the device's culture.</summary>
public sealed class InvariantTextTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("invariant-texts").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void FilePreferences_WrittenUnderOneCultureReadUnderAnother_KeepTheirNumbers()
    {
        var path = Path.Combine(_dir, FilePreferenceStore.FileName);
        // German writes 0.8 as "0,8", which an English reader would not take for the same number.
        using (new CultureScope("de-DE"))
        {
            var store = new FilePreferenceStore(path);
            store.SetFloat("volume_bgm", 0.8f);
            store.SetFloat("big", 1234567.5f);
            store.Save();
        }

        using (new CultureScope("en-US"))
        {
            var reopened = new FilePreferenceStore(path);

            Assert.Equal(0.8f, reopened.GetFloat("volume_bgm"));
            Assert.Equal(1234567.5f, reopened.GetFloat("big"));
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void ToForm_NumbersAndDates_AreSentInTheInvariantForm(string culture)
    {
        using var scope = new CultureScope(culture);

        var form = NetworkMng.ToForm([("rate", 1.5f), ("gold", 1234567.25d), ("n", -3), ("at", new DateTime(2026, 3, 10, 12, 0, 0))])!;

        // Dates come out month first, so 10 March 2026 reads 03/10/2026, also under ar-SA, whose
        // default calendar is not Gregorian.
        Assert.Equal(["1.5", "1234567.25", "-3", "03/10/2026 12:00:00"], form.Select(f => f.Value));
    }
}
