/// <summary>
/// The game manager: the game's state and the start-up events on which the rest of the app core initialises
/// itself. Each event is raised only when it has subscribers.
/// </summary>
public partial class GM : MonoSingleton<GM>
{
    public GameState state = GameState.Quit;

    public string[] banObjects = [];

    /// <summary>In the editor, show the title overlay anyway.</summary>
    public bool bShowTitle;

    /// <summary>A player record with a nickname exists; the title shows its start button.</summary>
    public event Action? beforeInit;

    /// <summary>The title overlay is gone.</summary>
    public event Action? onCloseTitle;

    /// <summary>Right after <see cref="onCloseTitle"/>; the UI manager initialises every panel here.</summary>
    public event Action? onInit;

    /// <summary>Right after <see cref="onInit"/>.</summary>
    public event Action? onInit2;

    public void SetState(GameState n) => state = n;

    /// <summary>Raises the three events that follow the closing of the title, in their order.</summary>
    protected void RaiseInitEvents()
    {
        onCloseTitle?.Invoke();
        onInit?.Invoke();
        onInit2?.Invoke();
    }

    protected void RaiseBeforeInit() => beforeInit?.Invoke();
}
