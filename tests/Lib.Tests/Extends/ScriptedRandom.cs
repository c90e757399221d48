using System.Globalization;
using Engine.Services;

namespace Lib.Tests.Extends;

/// <summary>
/// A global generator that hands out queued draws and records every call with its bounds, so tests can pin
/// draws and check which ranges an operation asks for. With nothing queued a draw returns its lower bound.
/// </summary>
public sealed class ScriptedRandom : IRandomSource, IDisposable
{
    private readonly IRandomSource _previous;

    public ScriptedRandom()
    {
        _previous = GlobalRandom.Source;
        GlobalRandom.Source = this;
    }

    public Queue<int> Ints { get; } = new();

    public Queue<float> Floats { get; } = new();

    public Queue<float> Values { get; } = new();

    public List<string> Calls { get; } = [];

    public ScriptedRandom WithInts(params int[] values)
    {
        foreach (var v in values)
            Ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom WithFloats(params float[] values)
    {
        foreach (var v in values)
            Floats.Enqueue(v);
        return this;
    }

    public ScriptedRandom WithValues(params float[] values)
    {
        foreach (var v in values)
            Values.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"int[{minInclusive},{maxExclusive})"));
        return Ints.Count > 0 ? Ints.Dequeue() : minInclusive;
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"float[{minInclusive},{maxInclusive}]"));
        return Floats.Count > 0 ? Floats.Dequeue() : minInclusive;
    }

    public float Value
    {
        get
        {
            Calls.Add("value");
            return Values.Count > 0 ? Values.Dequeue() : 0f;
        }
    }

    public void Seed(int seed) => Calls.Add("seed");

    public void Dispose() => GlobalRandom.Source = _previous;
}
