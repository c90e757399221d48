/// <summary>Scrolls the texture of a quad sideways with game time.</summary>
public class OffsetScroller : Behaviour
{
    public float _speed = 0.5f;

    public QuadRenderer? _renderer;

    public Vector2 offset;

    protected override void OnUpdate()
    {
        offset = new Vector2(Time.TimeSinceStart * _speed, 0);
        _renderer!.TextureOffset = offset;
    }
}
