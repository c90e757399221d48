/// <summary>
/// The quest window: a list of daily and a list of repeating quests built from the metadata, and the badges
/// "daily", "repeating" and "quest" kept up to date from the rows.
/// </summary>
public class QuestsPanel : UIWindow
{
    /// <summary>The one row template of both lists.</summary>
    public SceneObject? prefab;

    public Transform? tr_daily;

    public Transform? tr_repeating;

    [NotSceneData]
    public Dictionary<string, QuestItem> daily = [];

    [NotSceneData]
    public Dictionary<string, QuestRepeatingItem> repeating = [];

    /// <summary>Builds the rows; running it again rebinds the same rows.</summary>
    public override void Init()
    {
        base.Init();
        var meta = GameData.meta;
        daily.Clear();
        repeating.Clear();
        var k = 0;
        if (Pool(tr_daily, meta.dq.Count))
        {
            foreach (var (key, def) in meta.dq)
            {
                var row = tr_daily!.GetChild(k++).SceneObject.GetComponent<QuestItem>();
                if (row is null)
                    continue;
                daily[key] = row;
                row.Init(def);
            }
        }

        k = 0;
        if (Pool(tr_repeating, meta.rq.Count))
        {
            foreach (var (key, def) in meta.rq)
            {
                var row = tr_repeating!.GetChild(k++).SceneObject.GetComponent<QuestRepeatingItem>();
                if (row is null)
                    continue;
                repeating[key] = row;
                row.Init(def);
            }
        }

        CheckNoti();
    }

    public override void Show()
    {
        base.Show();
        foreach (var row in daily.Values)
        {
            if (row.isAble)
                row.Transform.SetAsFirstSibling();
            if (row.go_completed.IsAlive() && row.go_completed!.ActiveSelf)
                row.Transform.SetAsLastSibling();
        }

        foreach (var row in repeating.Values)
        {
            row.Refresh();
            if (row.isAble)
                row.Transform.SetAsFirstSibling();
        }

        NotiBadges.Noti("daily", AnyDaily());
        NotiBadges.Noti("repeating", AnyRepeating());
    }

    public void CheckNoti()
    {
        var a = AnyDaily();
        var b = AnyRepeating();
        NotiBadges.Noti("daily", a);
        NotiBadges.Noti("repeating", b);
        NotiBadges.Noti("quest", a || b);
    }

    private bool AnyDaily()
    {
        foreach (var row in daily.Values)
        {
            if (row.isAble)
                return true;
        }

        return false;
    }

    private bool AnyRepeating()
    {
        foreach (var row in repeating.Values)
        {
            if (row.isAble)
                return true;
        }

        return false;
    }

    /// <summary>At least <paramref name="count"/> rows under the parent, all switched off; false when none can be made.</summary>
    private bool Pool(Transform? parent, int count)
    {
        if (!parent.IsAlive())
            return false;
        if (parent!.ChildCount < count && !prefab.IsAlive())
        {
            Log.Error("QuestsPanel: no row template for " + count + " quests under '" + parent.Name + "'");
            return false;
        }

        if (prefab.IsAlive())
            parent.Pool(prefab!, count);
        else
            parent.SetActiveAllChildren(false);
        return true;
    }
}
