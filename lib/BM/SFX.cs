using Engine.Audio;

/// <summary>
/// One-shot sound effects by clip name, over the audio sources of the player's own object used in turn; it also
/// beeps for pressed buttons and toggles. Lives for the whole run.
/// </summary>
public partial class SFX : MonoSingletonDontDestroyed<SFX>
{
    public static Dictionary<string, AudioClip> dic = [];

    [NotSceneData]
    public AudioSource[] audios = [];

    [NotSceneData]
    public int length;

    [NotSceneData]
    public int iter;

    public string dirPath = "";

    [NotSceneData]
    public List<string> failedNames = [];

    [NotSceneData]
    public SceneObject? selected;

    // muted at start-up (volume 0) or by Mute (sources off): either way a volume change must not be heard
    private bool _muted;

    static SFX()
    {
        SingletonRegistry.Add(static () => dic = []);
        // the player outlives a data reset, which puts the settings back to their defaults without going through the panel
        Preferences.AllDeleted += ApplySettings;
    }

    public override void Init()
    {
        if (didInit)
            return;
        foreach (var clip in Resources.LoadAll<AudioClip>("SFX"))
        {
            // two clips of one name are a fault of the resource set: the first stays
            if (!dic.TryAdd(clip.Name, clip))
                Log.Error($"Duplicate sound clip name '{clip.Name}' ({clip.ResourcePath}); the first one is kept");
        }

        audios = SceneObject.GetComponents<AudioSource>();
        length = audios.Length;
        _muted = Settings.MuteSFX;
        var volume = _muted ? 0f : Settings.VolumeSFX;
        foreach (var a in audios)
            a.Volume = volume;
        base.Init();
    }

    public static void Play(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        var player = i;
        if (dic.TryGetValue(name, out var clip))
        {
            if (player.length == 0)
                return;
            var k = player.iter >= player.length ? 0 : player.iter;
            player.iter = k + 1;
            player.audios[k].PlayOneShot(clip);
        }
        else if (!player.failedNames.Contains(name))
        {
            player.failedNames.Add(name);
        }
    }

    /// <summary>Beeps when the press of this frame selected a button with a visual transition, or a toggle.</summary>
    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0))
            return;
        selected = EventSystem.Current?.CurrentSelected;
        if (!selected.IsAlive())
            return;
        if ((selected!.GetComponent<Button>() is { } btn && btn.Transition != SelectableTransition.None) || selected.GetComponent<Toggle>() is not null)
            Play("beep");
    }

    /// <summary>A muted player stays silent; the caller has stored the volume, which unmuting restores.</summary>
    public static void SetVolume(float val)
    {
        var player = i;
        var volume = player._muted ? 0f : val;
        player.audios.ForEach(a => a.Volume = volume);
    }

    /// <summary>Takes the stored mute and volume again, when a player exists.</summary>
    public static void ApplySettings()
    {
        // unmuting restores the stored volume; without a player there is nothing to put back
        if (InstanceExists)
            Mute(Settings.MuteSFX);
    }

    /// <summary>Disables or enables every source; unmuting also restores the stored volume, so a player muted at
    /// start-up (volume 0) is heard again.</summary>
    public static void Mute(bool b)
    {
        var player = i;
        player._muted = b;
        foreach (var a in player.audios)
        {
            a.Enabled = !b;
            if (!b)
                a.Volume = Settings.VolumeSFX;
        }
    }
}
