using Engine.UI;

namespace Engine.Tweening.UI;

/// <summary>Typed text on a UI label. The target is the label.</summary>
public static class LabelTweens
{
    /// <summary>
    /// Types <paramref name="text"/> into the label over <paramref name="duration"/>, character by character from
    /// an empty text; rich-text tags appear whole and take no time.
    /// </summary>
    public static Tween TypeText(this Label label, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Tweens.ToText(s => label.Text = s, text, duration).SetTarget(label);
    }
}
