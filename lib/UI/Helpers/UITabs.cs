using System.Globalization;

/// <summary>Shows the objects of one tab and hides those of the others.</summary>
public class UITabs : Behaviour
{
    public int defaultShowingTab;

    public UITab[] tabs = [];

    public SceneEvent<int> onTabChanged = new();

    protected override void OnFirstFrame() => Tab(defaultShowingTab);

    public void Tab(int order)
    {
        for (var k = 0; k < tabs.Length; k++)
        {
            foreach (var go in tabs[k].objects)
            {
                if (!go.IsAlive())
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "null item {0}", k));
                else
                    go!.SetActive(k == order);
            }
        }

        onTabChanged.Invoke(order);
    }

    /// <summary>For tab buttons laid out in tab order.</summary>
    public void TabBySiblingIndex(Transform tr) => Tab(tr.SiblingIndex);
}
