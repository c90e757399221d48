using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the drawing and the hit-testing of its object's children to its rect (the bounding box of the rect's
/// screen corners). <see cref="ShowMaskGraphic"/> off hides the object's own graphic but keeps it hit-testable.
/// </summary>
public sealed class Mask : Behaviour
{
    [SceneField] private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            _showMaskGraphic = value;
            SceneChanges.Note();
        }
    }
}
