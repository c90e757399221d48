using System.Globalization;

/// <summary>
/// A marker on a button or tab that something waits there: a count or an exclamation mark. Switched by the name
/// of its scene object from anywhere; it hops every 3 s while shown.
/// </summary>
public class NotiBadges : Behaviour
{
    public const string _Jump = "Jump";

    /// <summary>Every badge created so far, by the name of its scene object; entries are never removed.</summary>
    public static Dictionary<string, NotiBadges> dic = [];

    public Label? txt_cnt;

    [NotSceneData]
    public Vector2 oriPos;

    static NotiBadges() => SingletonRegistry.Add(static () => dic.Clear());

    protected override void OnCreate()
    {
        var name = SceneObject.Name;
        // NOTE: a badge of a scene loaded again takes the name over from the destroyed one, so Noti reaches a
        // living badge (NotiBadgesTests.Create_NameOfADestroyedBadge_TakesItOver)
        if (dic.TryGetValue(name, out var taken) && taken.IsAlive() && taken != this)
            Log.Warning("<color=yellow>Badge name '" + name + "' is taken; the first badge keeps it</color>");
        else
            dic[name] = this;
        var p = Transform.LocalPosition;
        oriPos = new Vector2(p.X, p.Y);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => InvokeRepeating(_Jump, 1f.R(2f), 3f);

    // scheduled calls outlive deactivation; the schedule belongs to one shown period
    protected override void OnDisable() => CancelInvoke(_Jump);

    public void Jump()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        Transform.LocalJumpTo(new Vector3(oriPos.X, oriPos.Y, 0), 6f, 1, 0.2f, false);
    }

    /// <summary>Shows a count; 0 hides the badge, 100 and more read "!!".</summary>
    public static void Noti(string name, int amount)
    {
        if (!dic.TryGetValue(name, out var badge) || !badge.IsAlive())
        {
            Log.Error("<color=green>No Badge Object of '" + name + "'</color>");
            return;
        }

        if (amount == 0)
        {
            badge.SceneObject.SetActive(false);
            return;
        }

        badge.SceneObject.SetActive(true);
        if (badge.txt_cnt.IsAlive())
            badge.txt_cnt!.Text = amount >= 100 ? "!!" : amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides a marker; its label reads "!" either way.</summary>
    public static void Noti(string name, bool b)
    {
        if (!dic.TryGetValue(name, out var badge) || !badge.IsAlive())
        {
            Log.Info("<color=yellow>No Badge Object of '" + name + "'</color>");
            return;
        }

        badge.SceneObject.SetActive(b);
        if (badge.txt_cnt.IsAlive())
            badge.txt_cnt!.Text = "!";
    }
}
