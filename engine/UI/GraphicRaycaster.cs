using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lets pointer events reach the graphics of the canvas on its object. A canvas without one is hit-tested as if
/// it had an enabled one; disabling it makes the canvas (and nested canvases drawn with it) ignore the pointer.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    [SceneField] private bool _ignoreReversedGraphics = true;

    /// <summary>Skip graphics turned to show their back to the screen (on by default).</summary>
    public bool IgnoreReversedGraphics
    {
        get => _ignoreReversedGraphics;
        set
        {
            _ignoreReversedGraphics = value;
            SceneChanges.Note();
        }
    }
}
