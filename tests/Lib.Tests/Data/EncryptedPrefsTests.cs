/*
 * Checks that EncryptedPrefs stores each value in Preferences next to two companion entries, a
 * digest and the index of the key entry used for it, and returns the value only while a recomputed
 * digest agrees. Tests write through EncryptedPrefs, then read or change the same store directly
 * through Preferences, and read back with a recognisable default. The private key and the key list
 * are static, so the constructor sets them anew for every test.
 */
using Engine.Services;
using Lib.Tests.Extends;

namespace Lib.Tests.Data;

public sealed class EncryptedPrefsTests : IDisposable
{
    private const string Pk = "01234567890123456789";

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one. Tests that empty
    /// keys or swap privateKey rely on it to keep the change from reaching the next test.
    /// </summary>
    public EncryptedPrefsTests()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        EncryptedPrefs.privateKey = Pk;
        EncryptedPrefs.keys = ["alpha", "beta", "gamma"];
    }

    public void Dispose()
    {
        SingletonRegistry.ResetAll();
        EngineServices.ResetAll();
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("한글", "52b8c54ab4ea672ee6cdfdfef0a31db4")]
    public void Md5_KnownTexts_LowerHexOfUtf8Bytes(string text, string digest)
    {
        // The Korean text shows that the digest is taken over UTF-8 bytes, six for these two
        // characters. The hex must be lower case, because stored digests are compared as text.
        Assert.Equal(digest, EncryptedPrefs.Md5(text));
    }

    [Fact]
    public void SetAndGet_EachType_ReadBackWithCompanions()
    {
        EncryptedPrefs.SetInt("i", -42);
        EncryptedPrefs.SetFloat("f", 3.5f);
        EncryptedPrefs.SetString("s", "hello");

        Assert.Equal(-42, EncryptedPrefs.GetInt("i", 7));
        Assert.Equal(3.5f, EncryptedPrefs.GetFloat("f", 7f));
        Assert.Equal("hello", EncryptedPrefs.GetString("s", "dflt"));
        foreach (var k in new[] { "i", "f", "s" })
        {
            Assert.Matches("^[0-9a-f]{32}$", Preferences.GetString(k + "_encryption_check"));
            // The default of -1 lies outside the range, so a missing index entry fails the check
            // as well.
            Assert.InRange(Preferences.GetInt(k + "_used_key", -1), 0, 2);
        }
    }

    [Theory]
    [InlineData(1, "int", "beta", "-5")]
    [InlineData(2, "string", "gamma", "가 b")]
    public void Set_DrawnIndex_StoresDigestOfMarkerAndIndex(int drawn, string type, string entry, string valueText)
    {
        // The index is normally drawn at random. Scripting it lets the test know which key entry
        // goes into the digest.
        using var rnd = new ScriptedRandom().WithInts(drawn);

        if (type == "int")
            EncryptedPrefs.SetInt("k", -5);
        else
            EncryptedPrefs.SetString("k", valueText);

        Assert.Equal(["int[0,3)"], rnd.Calls);
        // The digest covers type, private key, drawn entry and value, joined by underscores. A
        // draw of 1 picks beta. Changing the order or the separator would make every stored value
        // unreadable.
        Assert.Equal(EncryptedPrefs.Md5(type + "_" + Pk + "_" + entry + "_" + valueText), Preferences.GetString("k_encryption_check"));
        Assert.Equal(drawn, Preferences.GetInt("k_used_key", -1));
    }

    [Fact]
    public void SetFloat_ThreeDecimals_MarkerHoldsFlooredThousandths()
    {
        using var rnd = new ScriptedRandom().WithInts(0);

        EncryptedPrefs.SetFloat("f", 1.2345f);

        // 1.2345 * 1000 is 1234.5, floored to 1234. The draw of 0 selects alpha.
        Assert.Equal(EncryptedPrefs.Md5("float_" + Pk + "_alpha_1234"), Preferences.GetString("f_encryption_check"));
    }

    [Theory]
    [InlineData(1.2349f, 1.2349f)]
    [InlineData(1.236f, -1f)]
    [InlineData(-1.2345f, -1f)]
    public void GetFloat_ChangedOutside_PassesOnlyWithinThousandths(float outside, float expected)
    {
        EncryptedPrefs.SetFloat("f", 1.2345f);

        // The digest only knows the floored thousandths. 1.2349 also gives 1234, so it is accepted
        // and returned as stored, while -1.2345 floors to -1235 and yields the default.
        Preferences.SetFloat("f", outside);

        Assert.Equal(expected, EncryptedPrefs.GetFloat("f", -1f));
    }

    [Fact]
    public void Get_ValueChangedOutside_GivesDefaultAndRepairsNothing()
    {
        EncryptedPrefs.SetInt("i", 10);
        EncryptedPrefs.SetString("s", "gold");
        var digest = Preferences.GetString("i_encryption_check");

        Preferences.SetInt("i", 9999);
        Preferences.SetString("s", "gold!");

        Assert.Equal(-1, EncryptedPrefs.GetInt("i", -1));
        Assert.Equal("x", EncryptedPrefs.GetString("s", "x"));
        // A failed read must leave both the changed value and its digest as they are, so reading
        // has no side effect on the store.
        Assert.Equal(9999, Preferences.GetInt("i"));
        Assert.Equal(digest, Preferences.GetString("i_encryption_check"));
    }

    [Theory]
    [InlineData("digest")]
    [InlineData("index")]
    [InlineData("missing")]
    public void Get_CompanionChangedOrMissing_GivesDefault(string change)
    {
        // Index 0 is forced so that storing 1 below is a real change. With a random draw the index
        // could already be 1 and the read would succeed.
        using var rnd = new ScriptedRandom().WithInts(0);
        EncryptedPrefs.SetInt("i", 10);

        switch (change)
        {
            case "digest":
                Preferences.SetString("i_encryption_check", new string('0', 32));
                break;
            case "index":
                Preferences.SetInt("i_used_key", 1);
                break;
            default:
                Preferences.DeleteKey("i_encryption_check");
                break;
        }

        Assert.Equal(-1, EncryptedPrefs.GetInt("i", -1));
    }

    [Fact]
    public void Get_ValueWrittenByStoreAlone_GivesDefault()
    {
        // 0 and "" are what an empty entry would look like, yet without companions they still give
        // the caller's default.
        Preferences.SetInt("i", 0);
        Preferences.SetString("s", "");

        Assert.Equal(3, EncryptedPrefs.GetInt("i", 3));
        Assert.Equal("d", EncryptedPrefs.GetString("s", "d"));
        Assert.Equal("", EncryptedPrefs.GetString("never"));
    }

    [Fact]
    public void Get_UnderOtherPrivateKey_GivesDefault()
    {
        EncryptedPrefs.SetInt("i", 10);

        // The private key is part of the digest, so values written under another key no longer
        // match and read as the default.
        EncryptedPrefs.privateKey = "98765432109876543210";

        Assert.Equal(-1, EncryptedPrefs.GetInt("i", -1));
    }

    [Fact]
    public void DeleteKey_RemovesValueAndBothCompanions()
    {
        EncryptedPrefs.SetString("s", "v");
        Preferences.SetString("other", "kept");

        EncryptedPrefs.DeleteKey("s");

        Assert.False(EncryptedPrefs.HasKey("s"));
        Assert.False(Preferences.HasKey("s_encryption_check"));
        Assert.False(Preferences.HasKey("s_used_key"));
        Assert.True(Preferences.HasKey("other"));
    }

    [Fact]
    public void HasKey_CompanionsOnly_IsFalse()
    {
        EncryptedPrefs.SetInt("i", 1);
        // Only the value entry decides whether a key exists. Companions left behind do not count.
        Preferences.DeleteKey("i");

        Assert.False(EncryptedPrefs.HasKey("i"));
    }

    [Fact]
    public void Set_EmptyKeys_FailsBeforeAnythingIsStored()
    {
        // With no entries there is no index to draw. The failure must come before the first write,
        // or a value would remain without its companions.
        EncryptedPrefs.keys = [];

        Assert.Throws<InvalidOperationException>(() => EncryptedPrefs.SetInt("i", 1));
        Assert.Throws<InvalidOperationException>(() => EncryptedPrefs.SetFloat("f", 1f));
        Assert.Throws<InvalidOperationException>(() => EncryptedPrefs.SetString("s", "v"));
        foreach (var k in new[] { "i", "f", "s" })
        {
            Assert.False(Preferences.HasKey(k));
            Assert.False(Preferences.HasKey(k + "_encryption_check"));
            Assert.False(Preferences.HasKey(k + "_used_key"));
        }
    }

    [Fact]
    public void Get_EmptyKeys_Fails()
    {
        EncryptedPrefs.keys = [];

        // Reading fails too, even for a key that was never stored, instead of returning the
        // default.
        Assert.Throws<InvalidOperationException>(() => EncryptedPrefs.GetInt("i"));
        Assert.Throws<InvalidOperationException>(() => EncryptedPrefs.GetString("s"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Get_StoredIndexOutsideKeys_FailsWithIndexOutOfRange(int index)
    {
        EncryptedPrefs.SetInt("i", 1);
        // Three entries allow the indexes 0 to 2. One outside that range throws, unlike a wrong
        // index within it, which only yields the default.
        Preferences.SetInt("i_used_key", index);

        Assert.Throws<IndexOutOfRangeException>(() => EncryptedPrefs.GetInt("i"));
    }

    [Theory]
    [InlineData("sv-SE", "en-US")]
    [InlineData("de-DE", "en-US")]
    public void SetAndGet_DifferentCultures_ReadBack(string writeCulture, string readCulture)
    {
        // The digest is built from text, so number formatting must not follow the culture:
        // Swedish, for example, may use another minus character for -5. The large float also takes
        // the thousandths to 12345678000, past the int range.
        using (new CultureScope(writeCulture))
        {
            EncryptedPrefs.SetInt("i", -5);
            EncryptedPrefs.SetFloat("big", 12345678f);
        }

        using (new CultureScope(readCulture))
        {
            Assert.Equal(-5, EncryptedPrefs.GetInt("i", 0));
            Assert.Equal(12345678f, EncryptedPrefs.GetFloat("big", 0f));
        }
    }
}
