using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Services;

namespace Engine.Testing;

/// <summary>
/// Drives an engine runtime without a window, for tests and benchmarks: frames of a chosen length, injected
/// pointer and key input, and a captured log. Disposing it ends the runtime.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IDisposable _logHandle;

    public HeadlessHost(float frameSeconds = 1f / 60f, params string[] resourceRoots)
    {
        FrameSeconds = frameSeconds;
        Log = new MemoryLogSink();
        _logHandle = Services.Log.AddSink(Log);
        Runtime = new EngineRuntime(new ResourceLoader(resourceRoots));
        Runtime.Scenes.CreateEmpty("Test");
    }

    public EngineRuntime Runtime { get; }

    public MemoryLogSink Log { get; }

    /// <summary>Length of one stepped frame in real seconds.</summary>
    public float FrameSeconds { get; set; }

    public InputState Input => Runtime.Input;

    public void Step() => Runtime.Step(FrameSeconds);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step(FrameSeconds);
    }

    /// <summary>Steps frames until the time given in real seconds has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; fails with <paramref name="because"/> after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string because)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }

        if (condition())
            return maxFrames;
        throw new TimeoutException($"Condition not met after {maxFrames} frames: {because}");
    }

    /// <summary>Loads a scene by name from the resources, at once.</summary>
    public Scene LoadScene(string name) => Runtime.Scenes.LoadNow(name) ?? throw new InvalidOperationException($"Scene '{name}' not found");

    /// <summary>Presses the pointer (mouse button 0, touch 0) at a screen point, origin bottom-left.</summary>
    public void Press(Vector2 screen) => Input.FeedMouseButton(0, true, screen);

    public void Move(Vector2 screen) => Input.FeedMouseMove(screen);

    public void Release(Vector2 screen) => Input.FeedMouseButton(0, false, screen);

    /// <summary>Puts a finger (id 1 and up; 0 is the mouse) down at a screen point.</summary>
    public void FingerDown(int finger, Vector2 screen) => Input.FeedTouch(finger, true, screen);

    public void FingerMove(int finger, Vector2 screen) => Input.FeedTouchMove(finger, screen);

    public void FingerUp(int finger, Vector2 screen) => Input.FeedTouch(finger, false, screen);

    /// <summary>Press and release at a point, one frame each, as a tap.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release(screen);
        Step();
    }

    public void KeyDown(KeyCode key) => Input.FeedKey(key, true);

    public void KeyUp(KeyCode key) => Input.FeedKey(key, false);

    /// <summary>Key down for one frame, then up.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Type(string text) => Input.FeedText(text);

    public void Dispose()
    {
        Runtime.Dispose();
        _logHandle.Dispose();
    }
}
