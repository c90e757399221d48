using System.Globalization;
using System.Text;

/// <summary>
/// Random texts for decoration and test data, every draw from the engine's global generator: strings over an
/// alphabet, Hangul syllables, call signs, pronounceable names, picks from the built-in word tables and random
/// runs of a given text.
/// </summary>
public static partial class RandomString
{
    public static string ABC = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public static string ABC0123 = "ABCDEFGHIJKLMNOPQRSTUVWXYZ1234567890";
    public static string Ascii = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz1234567890+=-!@#$%^&*()_+[]{};':,./<>?`~";
    public static string vowels = "aeiou";
    public static string consonants = "abcdefghijklmnopqrstvwxyz";

    /// <summary>The 14 plain initials times the 10 vowels, no final consonant, consonant-major.</summary>
    internal const string Hanguel =
        "가갸거겨고교구규그기나냐너녀노뇨누뉴느니다댜더뎌도됴두듀드디라랴러려로료루류르리마먀머며모묘무뮤므미" +
        "바뱌버벼보뵤부뷰브비사샤서셔소쇼수슈스시아야어여오요우유으이자쟈저져조죠주쥬즈지차챠처쳐초쵸추츄츠치" +
        "카캬커켜코쿄쿠큐크키타탸터텨토툐투튜트티파퍄퍼펴포표푸퓨프피하햐허혀호효후휴흐히";

    /// <summary><paramref name="length"/> independent uniform picks from <paramref name="abc"/>.</summary>
    public static string Make(string abc, int length)
    {
        if (length <= 0)
            return "";
        var sb = new StringBuilder(length);
        for (var n = 0; n < length; n++)
            sb.Append(abc.Pick());
        return sb.ToString();
    }

    public static string MakeABC(int length) => Make(ABC, length);

    public static string MakeABC123(int length) => Make(ABC0123, length);

    public static string MakeHanguel(int length) => Make(Hanguel, length);

    /// <summary>Codes 32 (space) to 126 (tilde); a negative length is an error.</summary>
    public static string MakeASCIIWithLine(int length)
    {
        var chars = new char[length];
        for (var n = 0; n < length; n++)
            chars[n] = (char)GlobalRandom.Range(32, 127);
        return new string(chars);
    }

    /// <summary>Three capitals with B in the middle.</summary>
    public static string MakeRadioStation() => new([ABC.Pick(), 'B', ABC.Pick()]);

    /// <summary>Consonant, vowel, consonant, ... with the first letter in capitals.</summary>
    public static string GenerateName(int length)
    {
        if (length <= 0)
            return "";
        var chars = new char[length];
        for (var n = 0; n < length; n++)
            chars[n] = n % 2 == 0 ? consonants.Pick() : vowels.Pick();
        chars[0] = char.ToUpper(chars[0], CultureInfo.CurrentCulture);
        return new string(chars);
    }

    public static string SelectRandom(string[] arr) => arr[GlobalRandom.Range(0, arr.Length)];

    public static string SampleName() => SelectRandom(sample_names);

    /// <summary>May be the empty text: the table's first entry.</summary>
    public static string SampleSlogan() => SelectRandom(sample_slogans);

    public static string SampleOperation() => SelectRandom(sample_epicAdjectives) + " " + SelectRandom(sample_epicNouns);

    /// <summary>A uniformly placed run of <paramref name="length"/> characters, at most the whole text.</summary>
    public static string GetRandomSubstring(string str, int length)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length > str.Length)
            length = str.Length;
        var start = GlobalRandom.Range(0, str.Length - length + 1);
        return str.Substring(start, length);
    }

    private static char Pick(this string abc) => abc[GlobalRandom.Range(0, abc.Length)];
}
