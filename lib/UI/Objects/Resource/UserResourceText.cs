/*
 * Binds a label to the int field of UserData that key names. OnCreate looks the field up once by
 * reflection and gets a compiled reader for it; OnUpdate polls that reader and touches the label
 * only on a change. The readers sit in a static cache shared by all instances, so each field is
 * compiled once until the cache is cleared.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

/// <summary>Shows an int field of the player record, redrawn only when it changes; red at zero or below.</summary>
public class UserResourceText : Behaviour
{
    public string key = "";

    public Label? text;

    public Image? icon;

    [NotSceneData]
    public FieldInfo? fieldInfo;

    [NotSceneData]
    public int lastRsc;

    private static readonly Dictionary<string, Func<UserData, int>?> Getters = [];

    private Func<UserData, int>? _get;
    private bool _drawn;

    static UserResourceText() => SingletonRegistry.Add(static () => Getters.Clear());

    protected override void OnCreate()
    {
        if (text.IsAlive())
            text!.Text = "";
        var f = typeof(UserData).GetField(key, BindingFlags.Public | BindingFlags.Instance);
        // A missing field or one of another type leaves _get null, so OnUpdate returns early and
        // the label stays blank.
        fieldInfo = f is not null && f.FieldType == typeof(int) ? f : null;
        _get = fieldInfo is null ? null : Getter(fieldInfo);
        if (icon.IsAlive() && key.GetIcon() is { } spr)
            icon!.Sprite = spr;
    }

    // a compiled read keeps the per-frame check free of reflection and boxing
    private static Func<UserData, int> Getter(FieldInfo f)
    {
        if (Getters.TryGetValue(f.Name, out var g) && g is not null)
            return g;
        var p = Expression.Parameter(typeof(UserData), "d");
        g = Expression.Lambda<Func<UserData, int>>(Expression.Field(p, f), p).Compile();
        Getters[f.Name] = g;
        return g;
    }

    protected override void OnUpdate()
    {
        if (_get is null || User.Data is not { } ud || !text.IsAlive())
            return;
        var v = _get(ud);
        // lastRsc starts at 0, so without _drawn a first value of 0 would look unchanged and would
        // not be drawn.
        if (_drawn && v == lastRsc)
            return;
        _drawn = true;
        text!.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0}", v);
        text.Color = v <= 0 ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
        lastRsc = v;
    }
}
