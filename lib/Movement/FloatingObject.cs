using System.Collections;

/// <summary>Floats its object up and down about y = 0 of its parent.</summary>
public class FloatingObject : Behaviour
{
    public float RANGE = 0.1f;

    public float PERIOD = 0.3f;

    public float random;

    public float time;

    public Transform? tr;

    protected override void OnFirstFrame()
    {
        tr = Transform;
        random = PERIOD.Range();
    }

    protected override void OnUpdate() => Step();

    private void Step()
    {
        var t = tr ?? Transform;
        t.LocalPosition = new Vector3(t.LocalPosition.X, RANGE * MathF.Sin((Time.TimeSinceStart + random) / PERIOD), 0);
    }

    /// <summary>Runs the float for a few periods without the frame update, to try it out.</summary>
    public IEnumerator Co_TestPlay()
    {
        var length = Math.Max(10 * PERIOD, 3f);
        for (var passed = 0f; passed < length; passed += Time.DeltaTime)
        {
            Step();
            yield return null;
        }
    }
}
