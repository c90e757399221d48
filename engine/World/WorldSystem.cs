using Engine.Core;

namespace Engine.World;

/// <summary>
/// The world layer's frame hooks on one runtime, and the lists of its enabled world components. Installed by the
/// first world component enabled there. In the frame: the input step sends world objects the pointer press and
/// release (<see cref="PressMessage"/>, <see cref="ReleaseMessage"/>; the release goes to the object that got the
/// press); the late step advances animators, then particle systems, on scaled time; each fixed step integrates
/// the rigid bodies and sends the trigger and collision messages; the end of the frame samples the trails, after
/// every move of the frame.
/// </summary>
public sealed class WorldSystem : FrameSystem
{
    /// <summary>Message a world object with a collider receives when the pointer is pressed over it.</summary>
    public const string PressMessage = "OnMouseDown";

    /// <summary>Message the pressed object receives when that press ends, wherever the pointer then is.</summary>
    public const string ReleaseMessage = "OnMouseUp";

    internal readonly List<Camera> Cameras = [];
    internal readonly List<Renderer> Renderers = [];
    internal readonly List<Light2D> Lights = [];
    internal readonly List<ParticleSystem> ParticleSystems = [];
    internal readonly List<TrailRenderer> Trails = [];
    internal readonly List<Animator> Animators = [];
    internal readonly PhysicsWorld2D Physics = new();

    private SceneObject? _pressed;
    private int _nextSequence;

    /// <summary>Before the tweens and the layout pass, so tweens and layout see what animators set this frame.</summary>
    public override int Order => -200;

    /// <summary>The world system of the current runtime, or null when no runtime or none installed.</summary>
    public static WorldSystem? Current => EngineRuntime.Current?.GetSystem<WorldSystem>();

    /// <summary>The runtime's world system, added if it has none.</summary>
    public static WorldSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<WorldSystem>() ?? runtime.AddSystem(new WorldSystem());
    }

    internal static WorldSystem InstallCurrent() => Install(EngineRuntime.RequireCurrent());

    /// <summary>The object that got the pointer press and waits for its release, if any.</summary>
    public SceneObject? PressedObject => _pressed;

    // registration order breaks draw-order ties, so equal keys keep a stable order
    internal int NextSequence() => ++_nextSequence;

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    public override void Input(EngineRuntime runtime)
    {
        var input = runtime.Input;
        if (input.GetMouseButtonDown(0))
        {
            _pressed = null;
            var cam = Camera.Main;
            if (cam is not null)
            {
                var hit = Physics.GetRayIntersection(cam.ScreenPointToRay(input.MousePosition), float.PositiveInfinity,
                    Physics2D.DefaultRaycastLayers & cam.CullingMask);
                if (hit.Collider is not null)
                {
                    _pressed = hit.Collider.SceneObject;
                    _pressed.SendMessage(PressMessage);
                }
            }
        }

        if (input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var target = _pressed;
            _pressed = null;
            if (target.IsAlive() && target.ActiveInHierarchy)
                target.SendMessage(ReleaseMessage);
        }
    }

    public override void Late(EngineRuntime runtime)
    {
        var dt = runtime.Time.DeltaTime;
        var unscaled = runtime.Time.UnscaledDeltaTime;
        for (var i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (a.IsActiveAndEnabled)
                a.Advance(a.UnscaledTime ? unscaled : dt);
        }

        for (var i = 0; i < ParticleSystems.Count; i++)
        {
            var ps = ParticleSystems[i];
            if (ps.IsActiveAndEnabled)
                ps.Simulate(dt);
        }
    }

    public override void Fixed(EngineRuntime runtime, float fixedDeltaTime) => Physics.Step(fixedDeltaTime);

    public override void EndOfFrame(EngineRuntime runtime)
    {
        var now = runtime.Time.TimeSinceStart;
        for (var i = 0; i < Trails.Count; i++)
        {
            var t = Trails[i];
            if (t.IsActiveAndEnabled)
                t.Sample(now);
        }
    }
}
