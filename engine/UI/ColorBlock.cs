/*
 * Keeps the state tints, a multiplier and the fade time together as scene fields, each behind a
 * property that stores what it is given. The setters neither clamp values nor call
 * SceneChanges.Note, so changing a colour here does not by itself count as a scene change.
 */
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>The tint colours of a selectable's states and how fast it fades between them.</summary>
[Serializable]
public sealed class ColorBlock
{
    [SceneField] private Color _normalColor = Color.White;
    /// <summary>
    /// 0.9607843 is 245/255, a slightly darkened white.
    /// </summary>
    [SceneField] private Color _highlightedColor = new(0.9607843f, 0.9607843f, 0.9607843f, 1f);
    [SceneField] private Color _pressedColor = new(0.78431374f, 0.78431374f, 0.78431374f, 1f);
    [SceneField] private Color _selectedColor = new(0.9607843f, 0.9607843f, 0.9607843f, 1f);
    /// <summary>
    /// The same 200/255 grey as the pressed colour, but an alpha of 128/255 makes it about half
    /// transparent.
    /// </summary>
    [SceneField] private Color _disabledColor = new(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f);
    [SceneField] private float _colorMultiplier = 1f;
    [SceneField] private float _fadeDuration = 0.1f;

    public Color NormalColor { get => _normalColor; set => _normalColor = value; }

    public Color HighlightedColor { get => _highlightedColor; set => _highlightedColor = value; }

    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }

    public Color SelectedColor { get => _selectedColor; set => _selectedColor = value; }

    public Color DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    public float ColorMultiplier { get => _colorMultiplier; set => _colorMultiplier = value; }

    /// <summary>Seconds of real time a state change takes to fade in.</summary>
    public float FadeDuration { get => _fadeDuration; set => _fadeDuration = value; }
}
