/// <summary>
/// The states GM.SetState stores; a new GM starts in Quit.
/// </summary>
public enum GameState
{
    Quit = 0,
    Pause = 1,
    Playing = 2,
}
