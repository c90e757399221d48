/// <summary>Turns its object to a random whole angle about z each time it is enabled.</summary>
public class RandomRotationOnEnable2D : Behaviour
{
    protected override void OnEnable() => Transform.Rotation = MathEx.Euler(0, 0, GlobalRandom.Range(0, 360));
}
