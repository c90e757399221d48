/// <summary>How a directional clip plays.</summary>
public enum PlayMode
{
    Once = 0,
    Loop = 1,
    Pong = 2,
}
