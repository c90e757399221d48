using Microsoft.Xna.Framework;

namespace Desktop;

/// <summary>Where the game's screen sits in the window: the largest centred rectangle of its aspect, bars around it.</summary>
public static class ScreenFit
{
    /// <summary>The drawn area for a window size and a width-to-height aspect; a non-positive aspect fills the window.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight, float aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return Rectangle.Empty;
        if (aspect <= 0f || float.IsNaN(aspect))
            return new Rectangle(0, 0, windowWidth, windowHeight);
        var w = windowWidth;
        var h = (int)MathF.Round(windowWidth / aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)MathF.Round(windowHeight * aspect);
        }

        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, Math.Max(1, w), Math.Max(1, h));
    }
}
