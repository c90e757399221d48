using Desktop;

namespace Puzzle.Tests;

/// <summary>Runs the engine in the window and hands each drawn frame to the test before it is shown.</summary>
internal sealed class AfterDraw(EngineHost host, Action<DesktopWindow> after) : IWindowHandler
{
    public void Loaded(DesktopWindow window) => host.Loaded(window);

    public void Update(float deltaSeconds) => host.Update(deltaSeconds);

    public void Draw(DesktopWindow window)
    {
        host.Draw(window);
        after(window);
    }

    public void FocusChanged(bool focused) => host.FocusChanged(focused);

    public void Closing() => host.Closing();
}
