using Newtonsoft.Json;

/// <summary>A resource or reward amount: a type, an amount (or a big amount) and whether it is only shown.</summary>
[Serializable]
public partial class Rsc
{
    public const string _money = "money";
    public const string _gem = "gem";
    public const string _rbox = "rbox";
    public const string _ticket = "tk";
    public const string _ticketAdSkip = "tk_ad";

    public string t = "";

    public int n;

    public BigNumber? b;

    public bool isJustShowing;

    public static Rsc New(string reward, int count, bool isJustShowing) =>
        new() { t = reward, n = count, isJustShowing = isJustShowing };

    public static Rsc New(string reward, BigNumber count, bool isJustShowing) =>
        new() { t = reward, b = count, isJustShowing = isJustShowing };

    public bool IsPayable() => true;
}
