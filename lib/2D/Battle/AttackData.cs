/// <summary>Attack stats of a launch, as big numbers.</summary>
[Serializable]
public class AttackData
{
    public BigNumber atk;

    public BigNumber mag;

    /// <summary>Accuracy; no operation reads it.</summary>
    public BigNumber acc;

    public BigNumber cri;

    public AttackData()
    {
        atk = new BigNumber();
        mag = new BigNumber();
        acc = new BigNumber();
        cri = new BigNumber();
    }

    /// <summary>
    /// Damage after the defender's resistances: each attack squared over the resistance plus one, capped at 1.2 times
    /// the attack, at least 1 in all; a defender without critical resistance is never struck critically.
    /// </summary>
    public (BigNumber Damage, bool IsCritical) GetResisted(ResistData res)
    {
        var p = atk * atk / (res.def! + 1);
        var q = mag * mag / (res.res! + 1);
        var capP = atk * 1.2f;
        if (capP < p)
            p = capP;
        var capQ = mag * 1.2f;
        if (capQ < q)
            q = capQ;
        var d = p + q;
        if (d < 1)
            d = new BigNumber(1);
        var critical = false;
        var crr = res.crr!;
        // a zero mantissa is zero whatever its sign
        if (crr.n != 0f)
        {
            var chance = cri * 15f / (crr + 1);
            if (chance.Chance())
            {
                d = d * (new BigNumber(1.5f) + cri / (crr + 1));
                critical = true;
            }
        }

        return (d, critical);
    }

    /// <summary>Scales the two attacks; accuracy and critical strength stay the same objects. Zero gives all zeros.</summary>
    public static AttackData? operator *(AttackData? a, float m)
    {
        if (a is null)
            return null;
        if (m == 0)
            return new AttackData();
        return new AttackData { atk = a.atk * m, mag = a.mag * m, acc = a.acc, cri = a.cri };
    }

    public AttackElementalType BiggestElement() => AttackElementalType.Normal;

    public BigNumber Total() => atk + mag;
}
