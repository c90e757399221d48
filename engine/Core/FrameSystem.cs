namespace Engine.Core;

/// <summary>
/// An engine subsystem hooked into the frame (the UI event system, tweens, layout, physics). Systems run in
/// ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class FrameSystem
{
    public virtual int Order => 0;

    /// <summary>Step 1, after input was sampled: dispatch pointer and key events.</summary>
    public virtual void Input(EngineRuntime runtime)
    {
    }

    /// <summary>Step 5, after the after-all-updates calls: tweens, then layout.</summary>
    public virtual void Late(EngineRuntime runtime)
    {
    }

    /// <summary>Step 6, once per fixed physics step.</summary>
    public virtual void Fixed(EngineRuntime runtime, float fixedDeltaTime)
    {
    }

    /// <summary>Step 7, before deferred destroys.</summary>
    public virtual void EndOfFrame(EngineRuntime runtime)
    {
    }

    /// <summary>Called at the end of every scene load, after its creation handlers and the scene-loaded event.</summary>
    public virtual void SceneLoaded(EngineRuntime runtime, Scene scene)
    {
    }
}
