using System.Numerics;
using Desktop;
using Desktop.Rendering;
using Engine.Core;
using Engine.Input;
using Engine.Services;

namespace WindowBench;

/// <summary>
/// Drives the game in its window as a player would: waits for the title, measures it, presses Space, taps a
/// cell to start and taps the odd cell until every cell of the grid is in play, then measures play and the
/// memory. Full-screen adverts met on the way are closed as soon as they can be.
/// </summary>
internal sealed class GameRun(EngineHost host, double seconds) : IWindowHandler
{
    // from this level on all 56 cells hold text
    private const int FullGridLevel = 8;
    private const double GiveUpSeconds = 120;
    private readonly FrameProbe _probe = new();
    private readonly List<string> _lines = [];
    private DesktopWindow? _window;
    private Stage _stage;
    private double _since;
    private Vector2? _press;
    private Vector2? _release;
    private bool _releaseSpace;
    private double _bannerSince = -1;

    private enum Stage { Title, TitleWarm, TitleMeasure, LeaveTitle, StartGame, March, PlayWarm, PlayMeasure, Done }

    /// <summary>The result lines, empty until the run is done.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Loaded(DesktopWindow window)
    {
        _window = window;
        host.Loaded(window);
    }

    public void Update(float deltaSeconds)
    {
        Advance();
        var input = host.Runtime.Input;
        if (_releaseSpace)
        {
            input.FeedKey(KeyCode.Space, false);
            _releaseSpace = false;
        }

        if (_release is { } up)
        {
            input.FeedMouseButton(0, false, up);
            _release = null;
        }

        if (_press is { } down)
        {
            input.FeedMouseButton(0, true, down);
            _release = down;
            _press = null;
        }

        _probe.FrameBegin();
        host.Update(deltaSeconds);
    }

    public void Draw(DesktopWindow window)
    {
        host.Draw(window);
        _probe.FrameEnd();
    }

    public void FocusChanged(bool focused) => host.FocusChanged(focused);

    public void Closing() => host.Closing();

    private void Advance()
    {
        var now = _probe.Now;
        if (now > GiveUpSeconds && _stage != Stage.Done)
        {
            _lines.Add("error=stuck at " + _stage);
            Finish();
            return;
        }

        var game = global::Game.i;
        switch (_stage)
        {
            case Stage.Title when TitleScene.i.IsAlive() && TitleScene.i.isReady:
                Go(Stage.TitleWarm, now);
                break;
            // warm a second after the banner strip first shows: its first showing rasterises what it draws
            case Stage.TitleWarm when now - _since > 1.5 && (BannerShownFor(now) > 1 || now - _since > 6):
                _probe.Start();
                Go(Stage.TitleMeasure, now);
                break;
            case Stage.TitleMeasure when _probe.PhaseSeconds > seconds:
                _lines.Add(_probe.Stop("title"));
                host.Runtime.Input.FeedKey(KeyCode.Space, true);
                _releaseSpace = true;
                Go(Stage.LeaveTitle, now);
                break;
            case Stage.LeaveTitle when !TitleScene.i.IsAlive() && game is not null && _release is null:
                _press = Centre(game._(0, 0));
                Go(Stage.StartGame, now);
                break;
            case Stage.StartGame when game is not null && game.state == global::Game.State.Play:
                Go(Stage.March, now);
                break;
            case Stage.March when game is not null:
                March(game, now);
                break;
            // the clear that reached the full grid may have called an interstitial: close it and warm again
            case Stage.PlayWarm when AdvertOverlay.Sdk?.Showing is not null:
                if (AdvertOverlay.Sdk.Showing.CanClose)
                    AdvertOverlay.Sdk.Close();
                _since = now;
                break;
            case Stage.PlayWarm when now - _since > 1:
                _probe.Start();
                Go(Stage.PlayMeasure, now);
                break;
            case Stage.PlayMeasure when _probe.PhaseSeconds > seconds:
                _lines.Add(_probe.Stop("play"));
                _lines.Add(FrameProbe.Memory());
                Finish();
                break;
        }
    }

    private double BannerShownFor(double now)
    {
        if (_bannerSince < 0 && AdvertOverlay.Sdk?.ShowingBanner is not null)
            _bannerSince = now;
        return _bannerSince < 0 ? 0 : now - _bannerSince;
    }

    private void March(global::Game game, double now)
    {
        if (AdvertOverlay.Sdk?.Showing is { CanClose: true })
        {
            AdvertOverlay.Sdk.Close();
            return;
        }

        if (game.state != global::Game.State.Play || _press is not null || _release is not null)
            return;
        if (game.level >= FullGridLevel)
            Go(Stage.PlayWarm, now);
        else
            _press = Centre(game.items.First(c => c.isAnswer));
    }

    private void Go(Stage stage, double now)
    {
        _stage = stage;
        _since = now;
    }

    private void Finish()
    {
        _stage = Stage.Done;
        _window?.Exit();
    }

    private static Vector2 Centre(Item cell)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        cell.RectTransform!.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
