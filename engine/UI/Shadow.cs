using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>Draws a copy of the graphic on its object behind it, offset by <see cref="EffectDistance"/>, in <see cref="EffectColor"/>.</summary>
public class Shadow : Behaviour
{
    [SceneField] private Color _effectColor = new(0, 0, 0, 0.5f);
    [SceneField] private Vector2 _effectDistance = new(1, -1);
    [SceneField] private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Offset in UI units (x right, y up).</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Whether the effect's alpha is multiplied by the graphic's drawn alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            _useGraphicAlpha = value;
            SceneChanges.Note();
        }
    }

    /// <summary>The colour to draw the effect with for a graphic drawn in <paramref name="graphicColor"/>.</summary>
    public Color ColorFor(Color graphicColor) => _useGraphicAlpha ? _effectColor.WithAlpha(_effectColor.A * graphicColor.A) : _effectColor;
}
