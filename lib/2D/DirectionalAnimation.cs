using System.Collections;
using System.Globalization;

/// <summary>
/// Frame animation of a character with facing directions. Every frame of a character lies in one resource folder,
/// named "direction_clip_frame_time" with the time in tenths of a second; a folder is read once per run and shared.
/// </summary>
public class DirectionalAnimation : Behaviour
{
    /// <summary>Frames by folder path, then by frame key "direction_clip_frame".</summary>
    public static Dictionary<string, Dictionary<string, DataFrame>> all = [];

    public static string DEFAULT_CLIP = "idle";

    public SpriteRenderer? ren;

    public string dirPath = "";

    public float speed = 1f;

    [NotSceneData]
    public Dictionary<string, DataFrame> dic = [];

    public PlayMode mode = PlayMode.Once;

    public bool isRewinding;

    public string? curName;

    public int curFrame;

    public string? curDir;

    private Routine? _co;

    static DirectionalAnimation() => SingletonRegistry.Add(static () =>
    {
        all = [];
        DEFAULT_CLIP = "idle";
    });

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(dirPath))
            Load(dirPath);
    }

    public void Load(string unit)
    {
        dirPath = unit;
        if (!all.ContainsKey(unit))
        {
            foreach (var sprite in Resources.LoadAll<Sprite>(unit))
            {
                var parts = sprite.Name.Split('_');
                if (parts.Length < 4)
                    continue;
                // one misnamed sprite must not leave the shared entry empty for every unit of the folder
                if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !float.IsFinite(time))
                {
                    Log.Warning("DirectionalAnimation: sprite '" + sprite.Name + "' in '" + unit + "' has no frame time; skipped");
                    continue;
                }

                if (!all.TryGetValue(unit, out var frames))
                {
                    frames = [];
                    all.Add(unit, frames);
                }

                var key = parts[0] + "_" + parts[1] + "_" + parts[2];
                frames[key] = new DataFrame { spr = sprite, dur = time * 0.1f };
            }
        }

        dic = all.TryGetValue(unit, out var found) ? found : [];
    }

    // the "{0}_{1}_{2}" key of direction, clip and frame, built without boxing the frame number
    private static string Key(string? dir, string? clip, int frame) =>
        string.Concat(dir, "_", clip, "_" + frame.ToString(CultureInfo.InvariantCulture));

    public DataFrame? CurFrame() => dic.GetValueOrDefault(Key(curDir, curName, curFrame));

    public DataFrame? NextFrame() => dic.GetValueOrDefault(Key(curDir, curName, curFrame + 1));

    public void SetDirection(string dir)
    {
        curDir = dir;
        if (!string.IsNullOrEmpty(curName))
            ren!.Sprite = CurFrame()?.spr;
    }

    /// <summary>Seconds the whole current clip takes in the current direction, frame 0 up to its first gap.</summary>
    public float GetClipTime()
    {
        var total = 0f;
        for (var k = 0; dic.TryGetValue(Key(curDir, curName, k), out var f); k++)
            total += f.dur;
        return total;
    }

    public void Loop(string key)
    {
        if (key == curName || !dic.ContainsKey(curDir + "_" + key + "_0"))
            return;
        Restart(Co_Loop(key));
    }

    public void Once(string key) => Restart(Co_Once(key));

    public void Pong(string key) => Restart(Co_Pong(key));

    public void Stop()
    {
        StopRoutine(_co);
        _co = null;
    }

    private void Restart(IEnumerator routine)
    {
        Stop();
        _co = StartRoutine(routine);
    }

    private void Show(DataFrame? f) => ren!.Sprite = f?.spr;

    private IEnumerator Co_Loop(string key)
    {
        mode = PlayMode.Loop;
        curName = key;
        curFrame = 0;
        while (true)
        {
            var f = CurFrame();
            if (f is null)
            {
                curFrame = 0;
                f = CurFrame();
            }

            Show(f);
            curFrame++;
            // a direction without this clip shows nothing and looks again next frame
            yield return f is null ? null : CoroutineEx.GetWait(f.dur);
        }
    }

    private IEnumerator Co_Once(string key)
    {
        mode = PlayMode.Once;
        curName = key;
        curFrame = 0;
        var f = CurFrame();
        while (true)
        {
            Show(f);
            curFrame++;
            f = CurFrame();
            if (f is null)
            {
                curFrame = 0;
                Loop(DEFAULT_CLIP);
                yield break;
            }

            yield return CoroutineEx.GetWait(f.dur);
        }
    }

    private IEnumerator Co_Pong(string key)
    {
        mode = PlayMode.Pong;
        curName = key;
        curFrame = 0;
        isRewinding = false;
        while (true)
        {
            var f = CurFrame();
            if (f is null)
            {
                isRewinding = !isRewinding;
                curFrame += isRewinding ? -2 : 2;
                f = CurFrame();
                if (f is null)
                {
                    // a one-frame clip, or a direction without it: hold frame 0
                    curFrame = 0;
                    f = CurFrame();
                }
            }

            Show(f);
            yield return f is null ? null : CoroutineEx.GetWait(f.dur);
            curFrame += isRewinding ? -1 : 1;
        }
    }
}
