/// <summary>Resistance stats of a defender; all four must be filled before an attack reads them.</summary>
[Serializable]
public class ResistData
{
    public BigNumber? def;

    public BigNumber? res;

    /// <summary>Evasion; no operation reads it.</summary>
    public BigNumber? eva;

    public BigNumber? crr;
}
