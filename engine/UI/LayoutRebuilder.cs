using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout pass over a tree of rect transforms: layout sizes are gathered bottom-up and applied top-down, the
/// widths first and then the heights (so a text's height can follow its new width). On each object the size
/// fitters run before its layout group. The event system runs it over every root canvas in each frame's late
/// step; code that needs sizes at once calls <see cref="ForceRebuildLayoutImmediate"/>. Values are written only
/// when they change, so a settled layout costs no re-placing.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout pass over the rect and its descendants now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.IsAlive())
            Rebuild(rect);
    }

    internal static void Rebuild(RectTransform root)
    {
        if (!root.SceneObject.ActiveInHierarchy)
            return;
        Calculate(root, vertical: false);
        Apply(root, vertical: false);
        Calculate(root, vertical: true);
        Apply(root, vertical: true);
    }

    private static void Calculate(Transform t, bool vertical)
    {
        if (!t.SceneObject.ActiveInHierarchy)
            return;
        for (var i = 0; i < t.ChildCount; i++)
            Calculate(t.GetChild(i), vertical);
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !IsLive(comps[i]))
                continue;
            try
            {
                if (vertical)
                    e.CalculateLayoutInputVertical();
                else
                    e.CalculateLayoutInputHorizontal();
            }
            catch (Exception ex)
            {
                Engine.Services.Log.Exception(ex, $"Layout of '{t.SceneObject.Name}' failed");
            }
        }
    }

    private static void Apply(Transform t, bool vertical)
    {
        if (!t.SceneObject.ActiveInHierarchy)
            return;
        var comps = t.SceneObject.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !IsLive(comps[i]) || (c is ILayoutSelfController) != (pass == 0))
                    continue;
                try
                {
                    if (vertical)
                        c.SetLayoutVertical();
                    else
                        c.SetLayoutHorizontal();
                }
                catch (Exception ex)
                {
                    Engine.Services.Log.Exception(ex, $"Layout of '{t.SceneObject.Name}' failed");
                }
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
            Apply(t.GetChild(i), vertical);
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
