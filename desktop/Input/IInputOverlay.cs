using Microsoft.Xna.Framework;

namespace Desktop.Input;

/// <summary>
/// Something drawn over the game that takes the input while it covers it (the advert stand-in's card). The
/// <see cref="InputFeed"/> asks it at every press, so a press that ends the covering, and its release, stay its own.
/// </summary>
public interface IInputOverlay
{
    /// <summary>Whether it covers the game now.</summary>
    bool IsCovering { get; }

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down on it at a window pixel (y down).</summary>
    /// <param name="area">where the game's screen is drawn in the window</param>
    void Pressed(int button, Point windowPixel, Rectangle area);
}
