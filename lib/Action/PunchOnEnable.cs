/// <summary>Punches the object's scale on real time each time it is enabled and leaves it at (1, 1, 0).</summary>
public class PunchOnEnable : Behaviour
{
    public float duration = 0.1f;

    public float strength = -0.2f;

    public int vibrato = 6;

    public float elasticity = 1f;

    private Action? _onPunched;

    protected override void OnEnable()
    {
        _onPunched ??= Settle;
        Transform.PunchScale(new Vector3(strength, strength, 0), duration, vibrato, elasticity).SetUnscaled().OnComplete(_onPunched);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);

    private void Settle() => Transform.LocalScale = new Vector3(1, 1, 0);
}
