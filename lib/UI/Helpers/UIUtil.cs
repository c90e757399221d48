/*
 * Tells single from double clicks and runs two timed fade sequences as routines.
 * CheckClickOrDoubleClick counts a click on the shared instance and starts Co_Click, which waits,
 * reads the count and resets it. Co_FadeAllChild and Co_Prologue do not touch that count; a caller
 * runs them as routines, and each invokes its optional callback as its last step.
 */
using System.Collections;

/// <summary>Click-or-double-click decisions and timed fades of texts and images.</summary>
public class UIUtil : MonoSingleton<UIUtil>
{
    /// <summary>Game time of the last click.</summary>
    [NotSceneData]
    public float deltaClick;

    /// <summary>Clicks since the last decision.</summary>
    [NotSceneData]
    public int clickCount;

    /// <summary>0.3 s after a click, cb(1) for a single click or cb(2) for two or more.</summary>
    public void CheckClickOrDoubleClick(Action<int> cb)
    {
        clickCount += 1;
        deltaClick = Time.TimeSinceStart;
        StartRoutine(Co_Click(cb));
    }

    private IEnumerator Co_Click(Action<int> cb)
    {
        // Each click starts its own wait, and the first to end decides for the group: with clicks
        // at 0 s and 0.2 s, the wait ending at 0.3 s finds 2 and calls cb(2), and the one ending
        // at 0.5 s finds 0 and calls nothing.
        yield return CoroutineEx.GetWait(0.3f);
        if (clickCount == 1)
            cb(1);
        else if (clickCount >= 2)
            cb(2);
        clickCount = 0;
    }

    public IEnumerator Co_FadeAllChild(Transform parent, float on, float delay, float off, Action? cb)
    {
        parent.SceneObject.SetActive(true);
        // Read once for both loops, so children must not be added or removed while the sequence
        // runs.
        var count = parent.ChildCount;
        for (var k = 0; k < count; k++)
        {
            var child = parent.GetChild(k);
            child.SceneObject.SetActive(true);
            ForFadables(child, static g => g.CrossFadeAlpha(0, 0, true));
        }

        for (var k = 0; k < count; k++)
        {
            var child = parent.GetChild(k);
            ForFadables(child, g => g.CrossFadeAlpha(1, on, false));
            // A child takes on + delay + off seconds before the next begins: three children at
            // 0.5, 1 and 0.5 take 6 s.
            yield return CoroutineEx.GetWait(on + delay);
            ForFadables(child, g => g.CrossFadeAlpha(0, off, false));
            yield return CoroutineEx.GetWait(off);
            child.SceneObject.SetActive(false);
        }

        cb?.Invoke();
    }

    public IEnumerator Co_Prologue(List<string> texts, float on, float delay, float off, Action? cb)
    {
        var canvas = SceneObject.Find("Canvas");
        var go = SceneObject.CreateUI("prologue", canvas?.Transform);
        var rt = go.RectTransform!;
        rt.LocalScale = Vector3.One;
        rt.LocalPosition = Vector3.One;
        rt.SetAsLastSibling();
        rt.SizeDelta = new Vector2(0.85f * Def.RESOULUTION.X, 80);
        var label = go.AddComponent<Label>();
        label.Font = Font.Default;
        // The cast binds before the division, so this is whole-number division: a width of 1290
        // gives 64.
        label.FontSize = (int)Def.RESOULUTION.X / 20;
        label.LineSpacing = 1.8f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        foreach (var text in texts)
        {
            label.Text = text;
            label.CrossFadeAlpha(1, on, false);
            yield return CoroutineEx.GetWait(on + delay);
            label.CrossFadeAlpha(0, off, false);
            yield return CoroutineEx.GetWait(off);
        }

        Destroy(go);
        cb?.Invoke();
    }

    private static void ForFadables(Transform child, Action<Graphic> act)
    {
        if (child.Find("Text")?.SceneObject.GetComponent<Label>() is { } label)
            act(label);
        if (child.Find("Image")?.SceneObject.GetComponent<Image>() is { } image)
            act(image);
    }
}
