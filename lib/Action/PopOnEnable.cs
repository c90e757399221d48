/// <summary>
/// Each enable drops the object to its size from three times it (or from nothing) on real time, then gives it a
/// short shake in game time.
/// </summary>
public class PopOnEnable : Behaviour
{
    public float delay;

    public float duration = 0.07f;

    public float strength = 0.07f;

    public bool zeroStart;

    private Action? _onGrown;
    private Action? _onShaken;

    protected override void OnEnable()
    {
        _onGrown ??= Shake;
        Transform.LocalScale = zeroStart ? Vector3.Zero : new Vector3(3, 3, 0);
        Transform.ScaleTo(new Vector3(1, 1, 0), 0.1f).SetDelay(delay).SetUnscaled().OnComplete(_onGrown);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);

    private void Shake()
    {
        _onShaken ??= Settle;
        Transform.ShakeScale(duration, strength, 1, 90f, true).OnComplete(_onShaken);
    }

    private void Settle() => Transform.LocalScale = new Vector3(1, 1, 0);
}
