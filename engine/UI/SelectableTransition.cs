/*
 * Names two transition choices; None is zero, so it is the default.
 */
namespace Engine.UI;

public enum SelectableTransition
{
    None,
    ColorTint,
}
