using System.Numerics;
using Desktop.Text;
using Engine.Testing;
using Engine.UI;
using Rect = Engine.Maths.Rect;

namespace Puzzle.Tests.Resources.Prefabs;

/// <summary>
/// Every shipped template as it stands in the portrait window: texts measured with the fonts the window draws
/// with, laid out on the 540x960 screen, and checked for what a player must be able to read.
/// </summary>
public sealed class TemplateLookTests : IDisposable
{
    private const float ScreenW = 540;
    private const float ScreenH = 960;
    /// <summary>
    /// Tolerance for rounding in layout, in the units of the value compared: a right edge at 540.8
    /// passes, one at 541.5 is reported.
    /// </summary>
    private const float Slack = 1f;

    // measuring needs the font's metrics only, no window; one library serves every case
    private static readonly Lazy<FontLibrary> Fonts = new(() => FontLibrary.LoadSystem());

    private readonly HeadlessHost _host;

    public TemplateLookTests()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        // as in the editor: a game manager that a template reaches for opens no title over it
        ((FakeDevice)Device.Current).IsEditor = true;
        AudioBackend.Current = new SilentAudioBackend();
        _host = new HeadlessHost(1f / 60f, ResourcesRoot);
        _host.Input.ScreenSize = new Vector2(ScreenW, ScreenH);
        TextMeasurer.Current = new DesktopTextMeasurer(Fonts.Value);
    }

    private static string ResourcesRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// xUnit needs the cases before it builds an instance, so this is static and reads only the
    /// folder. The ordinal sort keeps their order the same on each machine, and each entry has the
    /// form that Show loads, such as "Prefabs/Name".
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ResourcesRoot, "Prefabs"), "*.json").Order(StringComparer.Ordinal))
            data.Add("Prefabs/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    public void Dispose()
    {
        _host.Dispose();
        TextMeasurer.Current = null!;
        AudioBackend.Reset();
        SingletonRegistry.ResetAll();
        EngineServices.ResetAll();
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_OnThePortraitScreen_TextsFitReadAndStayOnIt(string path)
    {
        Show(path);

        var faults = Check();
        Assert.True(faults.Count == 0, path + ":\n" + string.Join("\n", faults));
    }

    private const string LongLine = "오늘의 출석 보상을 모두 받았습니다. 내일 다시 오면 더 큰 보상이 기다립니다!";

    /// <summary>Windows filled by code the way their callers fill them, with the longest texts they get.</summary>
    [Theory]
    [InlineData("rewards of six figures")]
    [InlineData("a long reward message")]
    [InlineData("a short reward message")]
    [InlineData("a long question with a cost")]
    [InlineData("the prompt with its limit")]
    [InlineData("the number input")]
    [InlineData("the settings panel")]
    public void FilledWindow_OnThePortraitScreen_TextsFitReadAndStayOnIt(string filling)
    {
        var um = Show(null);
        Fill(filling, um);
        _host.StepFrames(3);

        var faults = Check();
        Assert.True(faults.Count == 0, filling + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(nameof(Toast))]
    [InlineData(nameof(Toasts))]
    [InlineData(nameof(ToastAlert))]
    public void NoticeBurst_TheNewerNotice_HidesTheOlderTextBeneathIt(string ring)
    {
        // The notices are shown one right after the other, so that the second can come to lie over
        // the first. Only the part of the older text under the newer notice is judged.
        Show(null);
        Action<string> show = ring switch
        {
            nameof(Toast) => s => Toast.i.Show(s),
            nameof(Toasts) => s => Toasts.i.Show(s),
            _ => s => ToastAlert.i.Show(s),
        };
        show("첫 번째 알림입니다");
        show("두 번째 알림입니다");
        // the second notice waits half a second, then fades in while the first still rises
        _host.StepSeconds(0.75f);

        var items = new List<UIDrawItem>();
        UIRenderQueue.Collect(items);
        // Single also checks that each notice is in the draw list exactly once; a missing or
        // doubled text fails here.
        var older = items.Single(i => i.Graphic is Label { Text: "첫 번째 알림입니다" }).Graphic;
        // The label's parent stands for the whole notice: its rectangle is the area covered, and
        // its descendants are the layers that can hide the older text.
        var newer = items.Single(i => i.Graphic is Label { Text: "두 번째 알림입니다" }).Graphic.Transform.Parent!;
        var overlap = TextBounds((Label)older).Intersect(UIRenderQueue.ScreenRect(newer.RectTransform!));
        // Notices that do not overlap have nothing to hide, so the case passes.
        if (overlap.Width <= 0 || overlap.Height <= 0)
            return;
        // The share of the older text still visible. Each layer multiplies it by one minus its
        // alpha: two layers of 0.5 leave 0.25 and fail, one opaque layer leaves 0.
        var through = 1f;
        foreach (var item in items)
        {
            // Labels are left out because glyphs do not cover an area. The centre of the overlap
            // stands for the whole of it, so a layer counts only if it contains that point.
            if (item.Graphic is Label || !item.Graphic.Transform.IsChildOf(newer) || !UIRenderQueue.ScreenRect(item.Graphic.RectTransform!).Contains(overlap.Center))
                continue;
            through *= 1 - Math.Clamp(item.Graphic.DrawColor.A, 0f, 1f);
        }

        Assert.True(through < 0.01f, $"{through:P0} of the older text shows through the newer notice");
    }

    /// <summary>Fills a window by code the way its caller does; <paramref name="um"/> is the canvas it opens under.</summary>
    internal static void Fill(string filling, SceneObject um)
    {
        switch (filling)
        {
            case "rewards of six figures":
                var msg = RewardsMsg.inst;
                for (var k = 0; k < msg.items.Length; k++)
                    msg.InitToNextSlot(Rsc._gem, 300000);
                msg.Show(LongLine);
                break;
            case "a long reward message":
                RewardMsg.inst!.Enqueue(LongLine, Rsc._gem, 300000);
                break;
            case "a short reward message":
                RewardMsg.inst!.Enqueue("Complete", Rsc._gem, 5);
                break;
            case "a long question with a cost":
                MessageBox.Show(LongLine, Rsc.New(Rsc._gem, -300000, false), callback: () => { }, cancle: () => { });
                break;
            case "the prompt with its limit":
                um.AddComponent<UM>();
                Common_InputField.Show(_ => { }, "새 이름을 입력하세요", "닉네임", true, 14);
                break;
            case "the number input":
                PopNumberInput.Show("Frame rate (30~60)", 30, 60, 1, _ => { }, 60);
                break;
            case "the settings panel":
                SettingsPanel.Show();
                break;
            case "a notice":
                ToastGroup.Show("새 데이터를 만들었습니다");
                break;
            case "an alert":
                ToastGroup.Alert("Ads is not Loaded");
                break;
        }
    }

    /// <summary>
    /// Collects the draw list once and tests each graphic that shows on the screen. The list is in
    /// drawing order, and the index k goes along so that Behind can tell what lies beneath a
    /// graphic.
    /// </summary>
    private List<string> Check()
    {
        var faults = new List<string>();
        var items = new List<UIDrawItem>();
        UIRenderQueue.Collect(items);
        var screen = new Rect(0, 0, ScreenW, ScreenH);
        for (var k = 0; k < items.Count; k++)
        {
            var item = items[k];
            if (!item.Visible || item.Graphic.RectTransform is not { } rt)
                continue;
            // Only the part left after clipping is judged, so content scrolled out of a clipped
            // list is not reported as off the screen.
            var r = UIRenderQueue.ScreenRect(rt);
            if (item.IsClipped)
                r = r.Intersect(item.ClipRect);
            // parked out of sight until placed, or clipped away: not drawn
            if (r.Width <= 0 || r.Height <= 0 || !r.Overlaps(screen))
                continue;
            var name = Name(rt);
            // The graphic touches the screen at this point, so it must lie on it entirely, give or
            // take the slack.
            if (r.XMin < -Slack || r.YMin < -Slack || r.XMax > ScreenW + Slack || r.YMax > ScreenH + Slack)
                faults.Add($"{name} stands off the screen at {r}");
            // Blank or fully transparent labels show nothing to read and are spared the text
            // checks.
            if (item.Graphic is Label label && label.PlainText.Trim().Length > 0 && label.DrawColor.A > 0)
            {
                CheckText(label, name, items, k, faults);
                CheckClear(label, name, items, faults);
            }

            CheckToggle(item.Graphic, name, items, k, faults);
        }

        return faults;
    }

    private SceneObject Show(string? path)
    {
        var um = Place(path);
        _host.StepFrames(3);
        return um;
    }

    /// <summary>The portrait canvas of the UI manager, and the template at <paramref name="path"/> opened on it.</summary>
    internal static SceneObject Place(string? path)
    {
        // templates without a canvas of their own are placed under the UI manager's, as the framework does
        var um = SceneObject.CreateUI("UM", null);
        um.AddComponent<Canvas>();
        var scaler = um.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        if (path is not null)
        {
            var template = Engine.Assets.Resources.Load<SceneObject>(path);
            Assert.NotNull(template);
            var parent = template!.GetComponent<Canvas>() is null ? um.Transform : null;
            SceneObject.Instantiate(template, parent).SetActive(true);
        }

        return um;
    }

    /// <summary>A text must not run under a button it does not belong to.</summary>
    private static void CheckClear(Label label, string name, List<UIDrawItem> items, List<string> faults)
    {
        // The glyphs' bounds are used, not the label's rectangle, which may reach under a button
        // while its text does not.
        var text = TextBounds(label);
        for (var k = 0; k < items.Count; k++)
        {
            var g = items[k].Graphic;
            if (!items[k].Visible || g.SceneObject.GetComponent<Selectable>() is not { } button || button.Transform.RectTransform is not { } brt)
                continue;
            // A button's own caption lies on it by design, and so does a button placed inside a
            // label.
            if (label.Transform.IsChildOf(button.Transform) || button.Transform.IsChildOf(label.Transform))
                continue;
            // full-screen backdrops that close the window on a tap lie under everything
            var b = UIRenderQueue.ScreenRect(brt);
            if (b.Width >= ScreenW - Slack && b.Height >= ScreenH - Slack)
                continue;
            var overlap = text.Intersect(b);
            // Both sides must exceed 2 units: an overlap of 2 by 30 is let through, one of 3 by 3
            // is reported.
            if (overlap.Width > 2 && overlap.Height > 2)
                faults.Add($"{name} \"{label.PlainText}\" runs under the button {Name(brt)}");
        }
    }

    /// <summary>An off toggle must still show its box, and an on one its mark.</summary>
    private static void CheckToggle(Graphic g, string name, List<UIDrawItem> items, int index, List<string> faults)
    {
        // Looks upwards from the graphic for a toggle. A toggle without a mark has nothing to
        // check here, and labels have their own contrast check.
        var toggle = g.SceneObject.GetComponentInParent<Toggle>();
        if (toggle?.Graphic is not { } mark || g is Label)
            return;
        // The box is the graphic on the mark's parent and is checked in either state; the mark
        // only when the toggle is on. Other graphics under the toggle are passed over.
        var isBox = mark.Transform.Parent == g.Transform;
        // an off toggle fades its mark out
        if (!isBox && (g != mark || !toggle.IsOn))
            return;
        var at = UIRenderQueue.ScreenRect(g.RectTransform!).Center;
        // the outline of the box is what the player sees, so sample just inside its edge
        if (isBox)
            at = new Vector2(UIRenderQueue.ScreenRect(g.RectTransform!).XMin + 2, at.Y);
        // Tried over a light and a dark base, since what lies under the template is not known. The
        // first failure ends the check, so a graphic is reported once.
        foreach (var below in new[] { Color.White, Color.Black })
        {
            var back = Behind(items, index, at, below);
            // The graphic's own colour may be translucent, so it is blended with what lies behind
            // before the two are compared.
            var ratio = Contrast.Ratio(Contrast.Over(g.DrawColor, back), back);
            if (ratio < 3)
            {
                faults.Add($"{name} ({(isBox ? "box" : "mark")} of a toggle) has {ratio:0.00}:1 against {back}, needs 3:1");
                return;
            }
        }
    }

    /// <summary>Where the label's glyphs stand on screen.</summary>
    private static Rect TextBounds(Label label)
    {
        var r = UIRenderQueue.ScreenRect(label.RectTransform!);
        var local = label.RectTransform!.Rect;
        var layout = label.GetLayout();
        // Without runs the result has no size, so callers that test the overlap's width and height
        // find none.
        if (layout.Runs.Count == 0)
            return default;
        // The limits start inside out, so the first run sets all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var j = 0; j < layout.Runs.Count; j++)
        {
            var run = layout.Runs[j];
            x0 = MathF.Min(x0, run.X);
            x1 = MathF.Max(x1, run.X + run.Width);
            // Top is the upper edge of a line and y grows upwards, so the lower edge is Top minus
            // the line height.
            y0 = MathF.Min(y0, run.Top - run.LineHeight);
            y1 = MathF.Max(y1, run.Top);
        }

        // Runs are in the label's local units and are scaled to the screen. A label 200 wide drawn
        // 100 wide gives 0.5, so a run ending 120 units from its left edge ends 60 from the left
        // on screen. The minimum keeps an empty label from dividing by zero.
        var sx = r.Width / MathF.Max(local.Width, 0.001f);
        var sy = r.Height / MathF.Max(local.Height, 0.001f);
        return Rect.MinMax(r.XMin + (x0 - local.XMin) * sx, r.YMin + (y0 - local.YMin) * sy, r.XMin + (x1 - local.XMin) * sx, r.YMin + (y1 - local.YMin) * sy);
    }

    private static void CheckText(Label label, string name, List<UIDrawItem> items, int index, List<string> faults)
    {
        var rect = label.RectTransform!.Rect;
        var size = label.DrawnFontSize;
        var layout = new TextLayout();
        // Laid out afresh without truncation, so that text which would be cut to fit is measured
        // at its full size and reported.
        layout.Build(label.Runs, label.EffectiveFont, size, label.FontStyle, label.LineSpacing, label.Alignment, rect,
            label.HorizontalOverflow == HorizontalWrapMode.Wrap, truncate: false, TextMeasurer.Current);
        if (layout.Width > rect.Width + Slack || layout.Height > rect.Height + Slack)
        {
            faults.Add($"{name} \"{label.PlainText}\" needs {layout.Width:0}x{layout.Height:0} at size {size} in {rect.Width:0}x{rect.Height:0}");
        }

        var centre = UIRenderQueue.ScreenRect(label.RectTransform).Center;
        // The size on screen decides the limit: size 40 at scale 0.5 is 20 pixels and needs 4.5:1,
        // size 48 is 24 pixels and needs only 3:1. A label without a canvas counts at scale 1.
        var px = size * (label.Canvas?.ScaleFactor ?? 1f);
        var bound = px >= 24 ? 3.0 : 4.5;
        // what lies behind is unknown below the template: it must read over a light and a dark game alike
        foreach (var below in new[] { Color.White, Color.Black })
        {
            var back = Behind(items, index, centre, below);
            // Runs are checked one by one because ColorOf can give each a different colour. The
            // background is taken at the label's centre for all of them.
            var placed = label.GetLayout().Runs;
            for (var j = 0; j < placed.Count; j++)
            {
                // Whitespace leaves no ink to compare.
                if (placed[j].Text.Trim().Length == 0)
                    continue;
                var ink = Contrast.Over(label.ColorOf(placed[j]), back);
                var ratio = Contrast.Ratio(ink, back);
                if (ratio < bound)
                {
                    faults.Add($"{name} \"{placed[j].Text}\" ({px:0} px) has {ratio:0.00}:1 against {back}, needs {bound}:1");
                    // One contrast fault per label is enough; a size fault may already have been
                    // added above.
                    return;
                }
            }
        }
    }

    /// <summary>The colour under a point once every graphic drawn before the label is laid over the base.</summary>
    private static Color Behind(List<UIDrawItem> items, int index, Vector2 at, Color basis)
    {
        // Blends from the back to the front, so the order of the list matters: half-transparent
        // black over white gives mid grey, and an opaque layer hides what came before it.
        var c = basis;
        for (var k = 0; k < index; k++)
        {
            var item = items[k];
            if (!item.Visible || item.Graphic is Label || item.Graphic.RectTransform is not { } rt)
                continue;
            var r = UIRenderQueue.ScreenRect(rt);
            if (item.IsClipped)
                r = r.Intersect(item.ClipRect);
            // A graphic counts as a flat area of its DrawColor, and only where its clipped
            // rectangle contains the point.
            if (r.Contains(at) && item.Graphic.IsActiveAndEnabled)
                c = Contrast.Over(item.Graphic.DrawColor, c);
        }

        return c;
    }

    /// <summary>
    /// Builds the path from the root down, such as "UM/window/title", by putting each parent in
    /// front, so that a fault can be found in the template.
    /// </summary>
    private static string Name(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.Parent)
            parts.Insert(0, p.SceneObject.Name);
        return string.Join("/", parts);
    }
}
