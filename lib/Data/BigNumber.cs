using System.Globalization;
using Engine.Services;

/// <summary>
/// A large signed amount: mantissa <c>n</c> scaled by 1000 to the power <c>u</c>, with sign <c>_</c>.
/// The three instance fields are the saved form inside the player record, so their names are a stored format.
/// </summary>
[Serializable]
public class BigNumber
{
    public float n;
    public int u;
    public int _ = 1;

    public static char[] chars = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ".ToCharArray();

    // gaps wider than this leave the smaller operand below the mantissa's precision
    private const int MaxUnitGap = 7;

    public BigNumber()
    {
    }

    public BigNumber(BigNumber other)
    {
        n = other.n;
        u = other.u;
        this._ = other._;
    }

    public BigNumber(int value)
    {
        n = value;
        MakeSuffix();
    }

    public BigNumber(float value)
    {
        n = value;
        MakeSuffix();
    }

    private BigNumber(float n, int u, int sign)
    {
        this.n = n;
        this.u = u;
        this._ = sign;
    }

    public static implicit operator BigNumber(int value) => new(value);

    public static implicit operator BigNumber(float value) => new(value);

    public static implicit operator BigNumber(decimal value) => new((float)value);

    public static implicit operator BigNumber(double value) => new((float)value);

    public static explicit operator float(BigNumber me)
    {
        var r = me._ * me.n;
        for (var i = 0; i < me.u && !float.IsInfinity(r); i++)
            r *= 1000f;
        return r;
    }

    /// <summary>Brings the mantissa into [1, 1000) (or [0, 1000) at unit 0), moving its sign into <c>_</c>.</summary>
    public void MakeSuffix()
    {
        if (n < 0)
        {
            this._ = -this._;
            n = -n;
        }

        // NOTE: a non-finite mantissa would never leave the loops below; it is kept as it is
        if (!float.IsFinite(n))
            return;

        while (n >= 1000f)
        {
            n /= 1000f;
            u++;
        }

        while (u > 0 && n < 1f)
        {
            n *= 1000f;
            u--;
        }
    }

    public string GetSuffixText()
    {
        if (u <= 0)
            return string.Empty;

        Span<char> buffer = stackalloc char[8];
        var pos = buffer.Length;
        var a = u;
        while (true)
        {
            buffer[--pos] = chars[(a - 1) % chars.Length];
            if (a <= chars.Length)
                break;
            a = (a - 1) / chars.Length;
        }

        return new string(buffer[pos..]);
    }

    public BigNumber Abs() => this._ == 1 ? this : new BigNumber(n, u, 1);

    public BigNumber IncreasePercent(float percent)
    {
        n *= 1 + percent * 0.01f;
        MakeSuffix();
        return this;
    }

    /// <summary>A percent roll on the value: 100 and above always pass, 0 and below never.</summary>
    public bool Chance()
    {
        if (this >= 100)
            return true;
        if (this <= 0)
            return false;
        return GlobalRandom.Value * 100f < (float)this;
    }

    public override string ToString()
    {
        var v = this._ * n;
        // a zero keeps its sign bit; it is still shown as 0
        if (v == 0f)
            v = 0f;
        if (u == 0)
            return v.ToString("n0", CultureInfo.CurrentCulture);
        return v.ToString("f2", CultureInfo.CurrentCulture) + GetSuffixText();
    }

    public string ToStringForSave() => n.ToString(CultureInfo.InvariantCulture) + GetSuffixText();

    public override bool Equals(object? obj) => obj is BigNumber b && n == b.n && u == b.u && this._ == b._;

    public override int GetHashCode() => n.GetHashCode();

    // a zero mantissa is zero whatever its sign or (unnormalised) unit
    private bool IsZero => n == 0f;

    public static BigNumber operator +(BigNumber a, BigNumber b) => AddSigned(a, b, 1);

    public static BigNumber operator -(BigNumber a, BigNumber b) => AddSigned(a, b, -1);

    private static BigNumber AddSigned(BigNumber a, BigNumber b, int bSign)
    {
        if (a.u - b.u > MaxUnitGap)
            return new BigNumber(a);
        if (b.u - a.u > MaxUnitGap)
            return new BigNumber(b.n, b.u, b._ * bSign);

        var sa = a._ * a.n;
        var sb = b._ * b.n * bSign;
        int unit;
        if (a.u > b.u)
        {
            sa = Scale(sa, a.u - b.u);
            unit = b.u;
        }
        else
        {
            sb = Scale(sb, b.u - a.u);
            unit = a.u;
        }

        var r = new BigNumber(sa + sb, unit, 1);
        r.MakeSuffix();
        return r;
    }

    private static float Scale(float m, int units)
    {
        for (var i = 0; i < units; i++)
            m *= 1000f;
        return m;
    }

    public static BigNumber operator -(BigNumber a) => new(a.n, a.u, -a._);

    public static BigNumber operator *(BigNumber a, float f)
    {
        var r = new BigNumber(a.n * f, a.u, a._);
        r.MakeSuffix();
        return r;
    }

    public static BigNumber operator *(BigNumber a, BigNumber b)
    {
        var r = new BigNumber(a.n * b.n, a.u + b.u, a._ * b._);
        r.MakeSuffix();
        return r;
    }

    public static BigNumber operator /(BigNumber a, float f)
    {
        if (a.IsZero)
            return new BigNumber();
        if (f == 0f)
            return a;
        var r = new BigNumber(a.n / f, a.u, a._);
        r.MakeSuffix();
        return r;
    }

    public static BigNumber operator /(BigNumber a, BigNumber b)
    {
        if (a.IsZero)
            return new BigNumber();
        if (b.IsZero)
            return a;

        // NOTE: the quotient of the mantissas is taken first and the unit difference applied after, so a wide
        // unit gap cannot push a scaled mantissa out of the float range (DivisionTests guards it)
        var q = a.n / b.n;
        var d = a.u - b.u;
        BigNumber r;
        if (d >= 0)
        {
            r = new BigNumber(q, d, a._ * b._);
        }
        else
        {
            for (var i = 0; i < -d && q != 0f; i++)
                q /= 1000f;
            r = new BigNumber(q, 0, a._ * b._);
        }

        r.MakeSuffix();
        return r;
    }

    public static bool operator ==(BigNumber? a, BigNumber? b)
    {
        if (ReferenceEquals(a, b))
            return true;
        if (a is null || b is null)
            return false;
        return a.n == b.n && a.u == b.u && a._ == b._;
    }

    public static bool operator !=(BigNumber? a, BigNumber? b) => !(a == b);

    public static bool operator <(BigNumber a, BigNumber b)
    {
        if (a._ != b._)
            return a._ < b._;
        if (a.u != b.u)
            return a._ > 0 ? a.u < b.u : a.u > b.u;
        return a._ * a.n < b._ * b.n;
    }

    public static bool operator >(BigNumber a, BigNumber b)
    {
        if (a._ != b._)
            return a._ > b._;
        if (a.u != b.u)
            return a._ > 0 ? a.u > b.u : a.u < b.u;
        return a._ * a.n > b._ * b.n;
    }

    public static bool operator <=(BigNumber a, BigNumber b) => a < b || a == b;

    public static bool operator >=(BigNumber a, BigNumber b) => a > b || a == b;

    public static bool operator <(BigNumber? a, float x) => a is null ? x > 0 : a < new BigNumber(x);

    public static bool operator >(BigNumber? a, float x) => a is null ? x < 0 : a > new BigNumber(x);

    public static bool operator <(BigNumber? a, int x) => a is null ? x > 0 : a < new BigNumber(x);

    public static bool operator >(BigNumber? a, int x) => a is null ? x < 0 : a > new BigNumber(x);
}
