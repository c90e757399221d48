namespace Desktop;

/// <summary>What a <see cref="DesktopWindow"/> drives: called on the window's thread, in this order per frame.</summary>
public interface IWindowHandler
{
    /// <summary>The graphics device, sprite batch and fonts are ready; load what needs them.</summary>
    void Loaded(DesktopWindow window);

    /// <summary>One engine step of <paramref name="deltaSeconds"/> real seconds.</summary>
    void Update(float deltaSeconds);

    /// <summary>False when the frame just stepped is not to be shown; the window then keeps the last one on screen.</summary>
    bool HasFrameToShow => true;

    /// <summary>Draws the frame into the window's current render target (cleared already).</summary>
    void Draw(DesktopWindow window);

    /// <summary>The window gained or lost the input focus.</summary>
    void FocusChanged(bool focused);

    /// <summary>The window is closing (its close box, the engine's quit or the end of a screenshot run).</summary>
    void Closing();
}
