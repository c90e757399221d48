/// <summary>A pair of integer amounts with component-wise arithmetic.</summary>
[Serializable]
public struct BasicResources
{
    public int m;
    public int d;

    public BasicResources(int m, int d)
    {
        this.m = m;
        this.d = d;
    }

    public static BasicResources operator +(BasicResources a, BasicResources b) => new(a.m + b.m, a.d + b.d);

    public static BasicResources operator -(BasicResources a, BasicResources b) => new(a.m - b.m, a.d - b.d);

    /// <summary>
    /// Overflow wraps round even in a checked build: 2,000,000,000 * 2 gives -294,967,296.
    /// </summary>
    public static BasicResources operator *(BasicResources a, int k) => new(unchecked(a.m * k), unchecked(a.d * k));

    /// <summary>
    /// The cast drops the fraction toward zero instead of rounding: 7 * 0.5f gives 3 and -7 * 0.5f
    /// gives -3.
    /// </summary>
    public static BasicResources operator *(BasicResources a, float k) => new((int)(a.m * k), (int)(a.d * k));
}
