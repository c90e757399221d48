using System.Numerics;
using Engine.Core;
using Engine.World;
using Lib.Tests.Code;
using Lib.Tests.Core;

namespace Lib.Tests;

/// <summary>An app host over a throw-away resources root that the test fills with tiny sprites.</summary>
public abstract class KitHost : AppHost
{
    protected KitHost()
        : this(new TempResources())
    {
    }

    private KitHost(TempResources res)
        : base(res.Root) => Res = res;

    protected TempResources Res { get; }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>An inactive object with the component added, set up by <paramref name="set"/>, then switched on.</summary>
    protected static T Make<T>(Action<T>? set = null, SceneObject? go = null) where T : Behaviour, new()
    {
        go ??= new SceneObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        set?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>A camera rig with its camera child; it becomes <see cref="CameraWork.i"/>.</summary>
    protected static CameraWork Rig()
    {
        var rig = new SceneObject("rig");
        rig.SetActive(false);
        var cam = new SceneObject("cam");
        cam.Transform.SetParent(rig.Transform, false);
        cam.AddComponent<Camera>().Orthographic = true;
        var work = rig.AddComponent<CameraWork>();
        rig.SetActive(true);
        return work;
    }

    /// <summary>Steps frames and records what <paramref name="read"/> gives after each one.</summary>
    protected List<T> Record<T>(Func<T> read, int frames)
    {
        var seen = new List<T>(frames);
        for (var k = 0; k < frames; k++)
        {
            Host.Step();
            seen.Add(read());
        }

        return seen;
    }

    /// <summary>The values in order with repeats of the same value folded into one.</summary>
    protected static List<T> Changes<T>(IEnumerable<T> values)
    {
        var list = new List<T>();
        foreach (var v in values)
        {
            if (list.Count == 0 || !EqualityComparer<T>.Default.Equals(list[^1], v))
                list.Add(v);
        }

        return list;
    }

    /// <summary>How many recorded frames in a row show each value, in order.</summary>
    protected static List<(T Value, int Frames)> Runs<T>(IEnumerable<T> values)
    {
        var list = new List<(T, int)>();
        foreach (var v in values)
        {
            if (list.Count > 0 && EqualityComparer<T>.Default.Equals(list[^1].Item1, v))
                list[^1] = (v, list[^1].Item2 + 1);
            else
                list.Add((v, 1));
        }

        return list;
    }

    public override void Dispose()
    {
        base.Dispose();
        Res.Dispose();
        GC.SuppressFinalize(this);
    }
}
