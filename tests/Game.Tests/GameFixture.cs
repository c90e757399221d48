using System.Numerics;
using Engine.Audio;
using Engine.Testing;

namespace Puzzle.Tests;

/// <summary>The puzzle scene over a headless host, with in-memory services and a seeded generator.</summary>
public sealed class GameFixture : IDisposable
{
    private readonly string? _tableRoot;

    /// <param name="stageTable">a stage table to play instead of the shipped one</param>
    public GameFixture(int seed = 1234, IRandomSource? random = null, string? stageTable = null)
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        GlobalRandom.InitState(seed);
        if (random is not null)
            GlobalRandom.Source = random;
        Ads = new FakeAdvertSdk { AutoInitialize = true, AutoCompleteLoads = true };
        Adverts.Sdk = Ads;
        Audio = new SilentAudioBackend();
        AudioBackend.Current = Audio;
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (stageTable is null)
        {
            Host = new HeadlessHost(1f / 60f, shipped);
        }
        else
        {
            // a root before the shipped one wins, so the scene wires this table in place of its own
            _tableRoot = Directory.CreateTempSubdirectory("zirkan-table").FullName;
            Directory.CreateDirectory(Path.Combine(_tableRoot, "Data"));
            File.WriteAllText(Path.Combine(_tableRoot, "Data", "stage.txt"), stageTable);
            Host = new HeadlessHost(1f / 60f, _tableRoot, shipped);
        }

        Host.LoadScene("title");
        // the player passes the title overlay as in the game: wait for the start button, then Space
        Host.StepUntil(() => TitleScene.i.IsAlive() && TitleScene.i!.isReady, 600, "the title should offer its start button");
        Host.PressKey(Engine.Input.KeyCode.Space);
        Host.StepUntil(() => !TitleScene.i.IsAlive(), 10, "Space should close the title");
        Host.StepUntil(() => Loaded(AdvertKind.Rewarded).Count > 0, 600, "the advert manager should load its adverts");
        Host.StepFrames(2);
    }

    public HeadlessHost Host { get; }

    public FakeAdvertSdk Ads { get; }

    /// <summary>The adverts of a kind the game has loaded so far, oldest first.</summary>
    public List<FakeAdvert> Loaded(AdvertKind kind) => Ads.Adverts.Where(a => a.Kind == kind).ToList();

    public int Shown(AdvertKind kind) => Loaded(kind).Sum(a => a.ShowCount);

    public SilentAudioBackend Audio { get; }

    public global::Game Game => global::Game.i ?? throw new InvalidOperationException("no game in the scene");

    public Item Cell(int x, int y) => Game._(x, y);

    public string Text(int x, int y) => Cell(x, y).txt!.Text;

    public string Row(int y)
    {
        var chars = new char[7];
        for (var x = 0; x < 7; x++)
        {
            var t = Text(x, y);
            chars[x] = t.Length == 0 ? '.' : t[0];
        }

        return new string(chars);
    }

    /// <summary>The filled cells, and the one whose text differs from the others, found as a player would.</summary>
    public (List<Item> Filled, Item Odd) ReadGrid()
    {
        var filled = Game.items.Where(c => c.txt!.Text.Length > 0).ToList();
        var common = filled.GroupBy(c => c.txt!.Text).OrderByDescending(g => g.Count()).First().Key;
        var odd = filled.Single(c => c.txt!.Text != common);
        return (filled, odd);
    }

    /// <summary>Presses and releases the pointer on the cell, as a player does; the click arrives through its button.</summary>
    public void Tap(Item cell) => Tap(cell.SceneObject);

    public void Tap(SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.RectTransform!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        Host.Tap(new Vector2(centre.X, centre.Y));
    }

    public int Plays(string clip) => Audio.Calls.Count(c => c.Clip?.Name == clip && c.Kind is AudioCallKind.Play or AudioCallKind.PlayOneShot);

    public void Dispose()
    {
        Host.Dispose();
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        if (_tableRoot is not null)
            Directory.Delete(_tableRoot, recursive: true);
    }
}
