/*
 * Checks the arithmetic, comparison, text and JSON forms of BigNumber, and at the end the
 * component-wise arithmetic of BasicResources. Operands come either from Big, which sets the three
 * fields exactly as given, or from a cast of a plain number, which normalises. Most results then
 * go through AssertParts, which compares all three fields at once. Text tests fix the culture
 * first and the Chance test scripts the random source, so the outcome does not depend on the
 * machine. Sums and Differences supply rows to the theories that name them, in the order left,
 * right, n, u, sign.
 */
using Lib.Tests.Extends;
using Newtonsoft.Json;

namespace Lib.Tests.Data;

public class BigNumberTests
{
    /// <summary>
    /// Nothing is normalised here, so a test can hold a form that a cast would change: Big(1234f,
    /// 0) keeps n at 1234, while casting 1234 moves it to u 1.
    /// </summary>
    private static BigNumber Big(float n, int u, int sign = 1) => new() { n = n, u = u, _ = sign };

    /// <summary>
    /// A plain int, float, decimal or double passed as actual is converted implicitly to BigNumber,
    /// which is how the conversion tests exercise those operators. The floats are compared without
    /// a tolerance.
    /// </summary>
    private static void AssertParts(BigNumber actual, float n, int u, int sign)
    {
        Assert.Equal((n, u, sign), (actual.n, actual.u, actual._));
    }

    [Theory]
    [InlineData(0, 0f, 0, 1)]
    [InlineData(999, 999f, 0, 1)]
    [InlineData(1000, 1f, 1, 1)]
    [InlineData(1_000_000, 1f, 2, 1)]
    [InlineData(-2500, 2.5f, 1, -1)]
    public void Constructor_Int_Normalised(int value, float n, int u, int sign)
    {
        // -2500 is divided by 1000 once, giving n 2.5 and u 1, while the minus moves into the sign
        // field so that n stays positive.
        AssertParts(value, n, u, sign);
    }

    [Fact]
    public void Conversions_FloatDecimalDouble_NormaliseTheFloatValue()
    {
        AssertParts(0.5f, 0.5f, 0, 1);
        AssertParts(2500m, 2.5f, 1, 1);
        AssertParts(-3e9, 3f, 3, -1);
        Assert.Equal(2500f, (float)Big(2.5f, 1));
        // 1000 to the 12th is 1e36, still within float range but not exact, hence the relative
        // tolerance. One unit more is 1e39, beyond the largest float, and must become infinity
        // instead of throwing.
        Assert.Equal(-1e36, (float)Big(1f, 12, -1), 1e36 * 1e-6);
        Assert.Equal(float.PositiveInfinity, (float)Big(1f, 13));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "a")]
    [InlineData(26, "z")]
    [InlineData(27, "A")]
    [InlineData(52, "Z")]
    [InlineData(53, "aa")]
    [InlineData(54, "ab")]
    [InlineData(104, "aZ")]
    [InlineData(105, "ba")]
    [InlineData(2756, "ZZ")]
    [InlineData(2757, "aaa")]
    [InlineData(-3, "")]
    public void GetSuffixText_Unit_BijectiveLetters(int u, string expected)
    {
        // Letters count in base 52 without a zero digit: 1 to 26 are a to z, 27 to 52 are A to Z.
        // So 104 is 1*52+52, "aZ", 105 is 2*52+1, "ba", and 2757 is 2704+52+1, "aaa". Zero and
        // negative units give no suffix.
        Assert.Equal(expected, Big(1f, u).GetSuffixText());
    }

    /// <summary>
    /// Unit 0 prints without decimals, so 123.4 becomes 123, and higher units print two. A zero
    /// drops its minus even when the sign field is -1. The decimal separator follows the current
    /// culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 999f, 0, 1, "999")]
    [InlineData("en-US", 1f, 1, 1, "1.00a")]
    [InlineData("en-US", 10f, 1, 1, "10.00a")]
    [InlineData("en-US", 1.234567f, 2, 1, "1.23b")]
    [InlineData("en-US", 2.5f, 1, -1, "-2.50a")]
    [InlineData("en-US", 1f, 27, 1, "1.00A")]
    [InlineData("en-US", 123.4f, 0, -1, "-123")]
    [InlineData("en-US", 0f, 0, -1, "0")]
    [InlineData("de-DE", 1.5f, 1, 1, "1,50a")]
    public void ToString_UnitAndCulture_Text(string culture, float n, int u, int sign, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, Big(n, u, sign).ToString());
    }

    [Fact]
    public void ToString_ThousandsAtUnitZero_Grouped()
    {
        using var scope = new CultureScope("en-US");

        // Only a number that was never normalised reaches 1000 at unit 0, so Big is needed to see
        // the group separator.
        Assert.Equal("1,234", Big(1234f, 0).ToString());
    }

    [Fact]
    public void ToStringForSave_AnyCulture_InvariantShortestFloat()
    {
        using var scope = new CultureScope("de-DE");

        // The saved form must keep the dot even where the culture would write 1,5, and it does not
        // pad to two decimals as ToString does.
        Assert.Equal("1.5b", Big(1.5f, 2).ToStringForSave());
    }

    public static IEnumerable<object[]> Sums()
    {
        yield return [(BigNumber)999, (BigNumber)1, 1f, 1, 1];
        yield return [(BigNumber)(-999), (BigNumber)(-1), 1f, 1, -1];
        yield return [(BigNumber)(-3), (BigNumber)5, 2f, 0, 1];
        // Both operands sit at u 1, so the raw sum is -0.5 there. Normalising must also work
        // downwards, to 500 at u 0.
        yield return [(BigNumber)2500, (BigNumber)(-3000), 500f, 0, -1];
        // Across a gap of eight units the smaller operand is dropped, whichever side it stands on.
        yield return [Big(1f, 8), Big(5f, 0), 1f, 8, 1];
        yield return [Big(5f, 0), Big(1f, 8, -1), 1f, 8, -1];
    }

    [Theory]
    [MemberData(nameof(Sums))]
    public void Add_AlignsUnitsAndNormalises(BigNumber a, BigNumber b, float n, int u, int sign)
    {
        AssertParts(a + b, n, u, sign);
    }

    public static IEnumerable<object[]> Differences()
    {
        yield return [(BigNumber)1000, (BigNumber)1, 999f, 0, 1];
        // An exact cancellation must end as zero with sign 1, never as a negative zero.
        yield return [(BigNumber)5, (BigNumber)5, 0f, 0, 1];
        yield return [(BigNumber)5, (BigNumber)8, 3f, 0, -1];
        yield return [(BigNumber)2, Big(1.5f, 9), 1.5f, 9, -1];
        yield return [Big(1.5f, 9), (BigNumber)2, 1.5f, 9, 1];
        // The right side is one unit lower, so it counts as 0.001: 1.25 - 0.001 = 1.249.
        yield return [Big(1.25f, 1), Big(1f, 0), 1.249f, 1, 1];
    }

    [Theory]
    [MemberData(nameof(Differences))]
    public void Subtract_AlignsUnitsAndNormalises(BigNumber a, BigNumber b, float n, int u, int sign)
    {
        AssertParts(a - b, n, u, sign);
    }

    [Fact]
    public void Add_GapOfSeven_AlignedSumInFloat()
    {
        var sum = Big(1f, 7) + Big(1f, 0);

        // Rounding may leave the sum just under 1000 at u 6 or at 1 at u 7. Both stand for the
        // same amount, so the value itself is checked through float.
        Assert.InRange(sum.u, 6, 7);
        Assert.Equal(1e21, (float)sum, 1e21 * 1e-6);
    }

    [Fact]
    public void AddSubtract_GapBeyondLimit_NewCopyOperandUntouched()
    {
        // The small operand is dropped here, but the result must still be a new object.
        // IncreasePercent changes a number in place, so a shared reference would let a change to
        // the sum alter large. The last check shows that negating did not flip the operand either.
        var large = Big(4f, 8);

        var sum = (BigNumber)3 + large;
        var negated = (BigNumber)3 - large;

        Assert.NotSame(large, sum);
        AssertParts(sum, 4f, 8, 1);
        AssertParts(negated, 4f, 8, -1);
        AssertParts(large, 4f, 8, 1);
    }

    [Fact]
    public void MultiplyDivide_Operands_SignsMultiplyUnitsAdd()
    {
        AssertParts((BigNumber)(-3) * 2f, 6f, 0, -1);
        AssertParts((BigNumber)(-3) * -2f, 6f, 0, 1);
        AssertParts((BigNumber)10 * 0.5f, 5f, 0, 1);
        // 2*600 is 1200 at u 2+3, which normalises to 1.2 at u 6.
        AssertParts(Big(2f, 2) * Big(600f, 3, -1), 1.2f, 6, -1);
        AssertParts((BigNumber)(-4) / (BigNumber)(-2), 2f, 0, 1);
        AssertParts(Big(1f, 1) / 4f, 250f, 0, 1);
        AssertParts(Big(3f, 2) / Big(1.5f, 1), 2f, 1, 1);
        // The quotient is 0.5 at u -1. Units stop at 0, so it is scaled to 0.0005 there.
        AssertParts(Big(1f, 1) / Big(2f, 2), 0.0005f, 0, 1);
        AssertParts(-Big(2f, 3), 2f, 3, -1);
    }

    [Fact]
    public void Divide_WideUnitGap_StaysFinite()
    {
        // 5 at u 15 is 5e45, too large for a float, so the quotient has to be worked out from n
        // and u separately. In the next line the true result, 1e-60, is too small for a float and
        // ends as plain zero.
        AssertParts(Big(5f, 15) / Big(2f, 0), 2.5f, 15, 1);
        AssertParts(Big(1f, 0) / Big(1f, 20), 0f, 0, 1);
    }

    [Fact]
    public void Divide_ByZero_ReturnsTheDividendItself()
    {
        var seven = (BigNumber)7;

        // Division by zero neither throws nor gives infinity. The quotient is the same object as
        // the dividend, unlike the copy that addition makes.
        Assert.Same(seven, seven / new BigNumber());
        Assert.Same(seven, seven / Big(0f, 0, -1));
        Assert.Same(seven, seven / 0f);
        AssertParts(seven, 7f, 0, 1);
    }

    [Fact]
    public void Divide_NegativeZeroMantissa_CountsAsZeroOnEitherSide()
    {
        var seven = (BigNumber)7;

        // -0f equals 0f in float comparison, so a negative zero divisor takes the zero path
        // whatever its unit or sign.
        Assert.Same(seven, seven / Big(-0f, 2, -1));
        Assert.Same(seven, seven / -0f);
        AssertParts(Big(-0f, 0, -1) / seven, 0f, 0, 1);
        AssertParts(Big(-0f, 0, 1) / 3f, 0f, 0, 1);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void MakeSuffix_NonFiniteMantissa_StopsAndKeepsIt(float n)
    {
        var b = Big(n, 3);

        // Infinity divided by 1000 is still infinity, so scaling until n drops below 1000 would
        // never end. The call must return with u unchanged.
        b.MakeSuffix();

        Assert.False(float.IsFinite(b.n));
        Assert.Equal(3, b.u);
        Assert.False(float.IsFinite((Big(float.MaxValue, 0) * Big(10f, 0)).n));
    }

    [Fact]
    public void Divide_ZeroDividend_GivesNewZero()
    {
        var zero = Big(0f, 0, -1);

        var q = zero / (BigNumber)7;

        Assert.NotSame(zero, q);
        AssertParts(q, 0f, 0, 1);
        // Zero divided by zero comes out with sign 1, although the dividend carries -1.
        AssertParts(zero / 0f, 0f, 0, 1);
    }

    [Theory]
    [InlineData(-5000, -5, true, false)]
    [InlineData(-1, 1, true, false)]
    [InlineData(1000, 999, false, true)]
    [InlineData(999, 1000, true, false)]
    [InlineData(-999, -1000, false, true)]
    [InlineData(2_000_000, 1_999, false, true)]
    [InlineData(3, 3, false, false)]
    public void LessGreater_SignThenUnitThenMantissa(int a, int b, bool less, bool greater)
    {
        // The unit has to be weighed before n: 1000 is held as 1 at u 1 and 999 as 999 at u 0. For
        // two negatives the order turns round, so -999 is greater than -1000.
        BigNumber x = a, y = b;

        Assert.Equal(less, x < y);
        Assert.Equal(greater, x > y);
        Assert.Equal(less || a == b, x <= y);
        Assert.Equal(greater || a == b, x >= y);
        Assert.Equal(less, x < b);
        Assert.Equal(greater, x > b);
        Assert.Equal(less, x < (float)b);
        Assert.Equal(greater, x > (float)b);
    }

    [Fact]
    public void Compare_MissingNumber_CountsAsZeroAgainstPlainNumbers()
    {
        BigNumber? none = null;

        // Against a plain number null counts as zero, but it does not equal a BigNumber holding
        // zero. Ordering it against another BigNumber, or adding to it, throws.
        Assert.True(none < 1);
        Assert.False(none < 0f);
        Assert.True(none > -1f);
        Assert.False(none > 0);
        Assert.True(none == null);
        Assert.False(none == (BigNumber)0);
        Assert.True((BigNumber)0 != none);
        Assert.Throws<NullReferenceException>(() => none! < (BigNumber)1);
        Assert.Throws<NullReferenceException>(() => none! + 1);
    }

    [Fact]
    public void Equals_SameOrDifferentFields_ComparesAllThree()
    {
        Assert.True(Big(1f, 2) == Big(1f, 2));
        Assert.False(Big(1f, 2) == Big(1f, 2, -1));
        Assert.True(Big(1f, 2).Equals(Big(1f, 2)));
        Assert.False(Big(1f, 2).Equals(1));
        // Numbers that differ only in u share a hash code here. That is allowed, since only equal
        // objects must agree.
        Assert.Equal(Big(1f, 2).GetHashCode(), Big(1f, 5).GetHashCode());
    }

    [Fact]
    public void Abs_BySign_ItselfOrPositiveCopy()
    {
        var pos = Big(2f, 1);
        var neg = Big(2f, 1, -1);

        // A positive number returns itself, so changing the result in place changes the source
        // too. A negative one gives a copy and keeps its own sign.
        Assert.Same(pos, pos.Abs());
        AssertParts(neg.Abs(), 2f, 1, 1);
        Assert.Equal(-1, neg._);
    }

    [Theory]
    [InlineData(10f, 1.1f, 1)]
    [InlineData(-100f, 0f, 0)]
    [InlineData(100000f, 1.001f, 2)]
    public void IncreasePercent_InPlaceNormalised(float percent, float n, int u)
    {
        var thousand = (BigNumber)1000;

        // The percentage is added to the number itself: 100000 percent multiplies 1000 by 1001,
        // giving 1.001 at u 2. The same object comes back.
        Assert.Same(thousand, thousand.IncreasePercent(percent));
        Assert.Equal(n, thousand.n, 5);
        Assert.Equal(u, thousand.u);
    }

    [Theory]
    [InlineData(100, 0.99f, true)]
    [InlineData(5000, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(-5, 0f, false)]
    [InlineData(50, 0.49f, true)]
    [InlineData(50, 0.5f, false)]
    public void Chance_PercentRollOnValue(int value, float unit, bool expected)
    {
        using var rnd = new ScriptedRandom().WithValues(unit);

        Assert.Equal(expected, ((BigNumber)value).Chance());
        // The number is the chance in percent and the roll must lie strictly below it, so 0.49
        // passes for 50 and 0.5 does not. Values up to 0 or from 100 are settled without drawing a
        // random number.
        Assert.Equal(value is > 0 and < 100 ? 1 : 0, rnd.Calls.Count);
    }

    [Fact]
    public void Json_Write_MembersNUAndSignInOrder()
    {
        // Member names and their order are part of the saved form, so renaming a field breaks
        // reading of existing saves.
        Assert.Equal("{\"n\":10.0,\"u\":1,\"_\":1}", JsonConvert.SerializeObject((BigNumber)10000));
    }

    [Theory]
    [InlineData("{\"n\":10,\"u\":1}", 10f, 1, 1)]
    [InlineData("{\"n\":2.5,\"u\":1,\"_\":-1}", 2.5f, 1, -1)]
    // read as stored, without normalising
    [InlineData("{\"n\":5000,\"u\":0}", 5000f, 0, 1)]
    [InlineData("{}", 0f, 0, 1)]
    public void Json_Read_MembersAsStoredMissingSignPositive(string json, float n, int u, int sign)
    {
        // A missing sign must read as 1, not as the int default 0. Both ways of reading have to
        // agree.
        AssertParts(JsonConvert.DeserializeObject<BigNumber>(json)!, n, u, sign);
        AssertParts(json.ToObject<BigNumber>()!, n, u, sign);
    }

    [Fact]
    public void Json_SavedTenThousand_ReadsBackAsTenThousand()
    {
        var back = JsonConvert.DeserializeObject<BigNumber>("{\"n\":10,\"u\":1}")!;

        Assert.True(back == 10000);
        Assert.Equal(10000f, (float)back);
    }

    [Fact]
    public void BasicResources_Arithmetic_ComponentWise()
    {
        var a = new BasicResources(3, -4);

        Assert.Equal(new BasicResources(5, -3), a + new BasicResources(2, 1));
        Assert.Equal(new BasicResources(1, -5), a - new BasicResources(2, 1));
        // The product wraps silently: 3 * 2147483647 is 6442450941, and taking off 2^32 leaves
        // 2147483645.
        Assert.Equal(new BasicResources(2147483645, 6), new BasicResources(int.MaxValue, 2) * 3);
        // 3 * 1.5 is 4.5 and ends as 4, since the components are whole numbers.
        Assert.Equal(new BasicResources(4, -6), a * 1.5f);
    }
}
