/*
 * Startup computes the cut positions once, then each Render turns the eased fraction into a
 * character count and calls the setter only when that count changes.
 */
namespace Engine.Tweening;

/// <summary>Types a text out character by character; rich-text tags are never cut.</summary>
internal sealed class TextTween : Tween
{
    private readonly Action<string> _setter;
    private readonly string _text;
    private int[] _cuts = [];
    private int _shown = -1;

    public TextTween(Action<string> setter, string text, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _setter = setter;
        _text = text ?? "";
    }

    private protected override void Startup()
    {
        _cuts = TypedText.Cuts(_text);
        // No count equals -1, so the first render calls the setter even for zero characters.
        _shown = -1;
    }

    private protected override void Render(int loop, float fraction)
    {
        var visible = _cuts.Length - 1;
        var e = EasedFraction(loop, fraction);
        // With 10 characters, an eased 0.37 shows 3; a curve dipping below 0 shows none.
        var n = e >= 1f ? visible : (int)Math.Clamp(MathF.Floor(e * visible), 0, visible);
        if (n == _shown)
            return;
        _shown = n;
        _setter(n == visible ? _text : n == 0 ? "" : _text[.._cuts[n]]);
    }
}
