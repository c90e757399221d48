/*
 * Checks widgets that show running lines of text: Radio, RadioText, RepeatText, SnowMessage and
 * SFStringGenerator. Most tests fix the frame length first, add the widget with its parts set in
 * the Add callback, then step simulated time and compare texts, positions or moments of change.
 * Shows and the Watch function from ThreeLines turn a stretch of frames into a list of times and
 * lines, so a whole schedule is checked at once. The expected times include the frame on which a
 * change becomes visible, so changing a frame length shifts them.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Lib.Tests.Extends;

namespace Lib.Tests.UI.Objects.Tickers;

public sealed class TickersTests() : WidgetHost(withManager: false)
{
    /// <summary>
    /// The label starts with "before" so that a test can tell an untouched label from one the radio
    /// has written to.
    /// </summary>
    private Radio Radio(string[] texts, int fontSize = 10)
    {
        var radio = Add<Radio>(r =>
        {
            r.texts = texts;
            r.go = new SceneObject("go");
            r.text = Label("line", r.Transform);
            r.text.FontSize = fontSize;
            r.text.Text = "before";
        });
        return radio;
    }

    /// <summary>
    /// Steps the given time and notes each moment the label goes from hidden to shown. A line
    /// already up at the start is not reported, and a text swapped while the label stays active
    /// would be missed.
    /// </summary>
    private List<(float t, string line)> Shows(Radio radio, float seconds)
    {
        var seen = new List<(float, string)>();
        var was = radio.text!.SceneObject.ActiveSelf;
        // Rounding keeps a float division that lands just under a whole number from costing a
        // frame.
        for (var k = 0; k < (int)MathF.Round(seconds / Host.FrameSeconds); k++)
        {
            Host.Step();
            var on = radio.text!.SceneObject.ActiveSelf;
            if (on && !was)
                seen.Add((MathF.Round(Time.TimeSinceStart, 2), radio.text.Text));
            was = on;
        }

        return seen;
    }

    /// <summary>
    /// A line gives way after 5 s when news is waiting and after 9.5 s otherwise. The tip starts at
    /// 0.05, so n1 comes at 5.05, n2 at 10.05 and, with the queue empty, the tip again at 19.55.
    /// </summary>
    [Fact]
    public void Radio_NewsQueuedDuringATip_PlaysNextInOrderWithShortPauses()
    {
        Host.FrameSeconds = 0.05f;
        var radio = Radio(["tip"]);
        // The tip must already be showing before the news is queued, or n1 would not have to wait
        // for it.
        Host.Step();
        Assert.True(radio.text!.SceneObject.ActiveSelf);
        Assert.False(radio.go!.ActiveSelf);
        radio.Add_Breaking("n1");
        radio.Add_Breaking("n2");

        var seen = Shows(radio, 20);

        Assert.Equal([(5.05f, "n1"), (10.05f, "n2"), (19.55f, "tip")], seen);
        Assert.Empty(radio.breaking);
    }

    [Fact]
    public void Radio_TipsOnly_FollowEachOtherEveryNineAndAHalfSeconds()
    {
        Host.FrameSeconds = 0.05f;
        var radio = Radio(["tip"]);
        Host.Step();
        Assert.Equal(new Vector3(-120, 0, 0), radio.text!.Transform.LocalPosition);

        var seen = Shows(radio, 19.1f);

        Assert.Equal([(9.55f, "tip"), (19.05f, "tip")], seen);
    }

    /// <summary>
    /// Only a count above 300 is trimmed: 301 tips lose t0 and begin with t1, while exactly 300
    /// stay whole.
    /// </summary>
    [Theory]
    [InlineData(301, 300, "t1")]
    [InlineData(300, 300, "t0")]
    public void Radio_MoreThan300Tips_DropsTheOldestPerLine(int count, int left, string first)
    {
        var texts = Enumerable.Range(0, count).Select(k => "t" + k).ToArray();
        var radio = Radio(texts);

        Host.Step();

        Assert.Equal(left, radio.tips.Count);
        Assert.Equal(first, radio.tips[0]);
    }

    /// <summary>
    /// With nothing to say the radio still turns its label on but leaves the text alone, so an
    /// empty list must not cause an index error.
    /// </summary>
    [Fact]
    public void Radio_NoTipsNoNews_ShowsTheLabelAsItWas()
    {
        var radio = Radio([]);

        Host.Step();

        Assert.True(radio.text!.SceneObject.ActiveSelf);
        Assert.Equal("before", radio.text.Text);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void Radio_LineWiderThan305_ScrollsLeft(int fontSize, bool scrolls)
    {
        Host.FrameSeconds = 0.05f;
        // ten characters: 300 units at size 50, 306 at size 51
        var radio = Radio(["0123456789"], fontSize);
        Host.StepSeconds(5);

        // After 5 s the line that fits has been hidden, while the wider one is still up and has
        // moved 0.45 left of its start at -120.
        Assert.Equal(scrolls, radio.text!.SceneObject.ActiveSelf);
        if (scrolls)
            Assert.Equal(-120 - 0.3f * 1.5f, radio.text.Transform.LocalPosition.X, 0.02f);
    }

    /// <summary>
    /// Font size 1 and a label 2 wide keep the distances small enough for a full scroll and wrap
    /// within seconds. The widget takes its width from this label size.
    /// </summary>
    private RadioText Scroller() => Add<RadioText>(r =>
    {
        r.txt_text = Label("text", r.Transform);
        r.txt_text.FontSize = 1;
        r.txt_text.RectTransform!.SizeDelta = new Vector2(2, 10);
    });

    [Fact]
    public void RadioText_Created_ShowsTheFirstTipAndScrollsAfterASecond()
    {
        Host.FrameSeconds = 0.1f;
        var rt = Scroller();
        // The global prefix is needed because the Radio helper method in this class hides the type
        // of that name.
        Assert.Equal(global::Radio.BuiltInLines[0], rt.txt_text!.Text);
        Assert.Equal(2, rt.width);

        Host.StepSeconds(0.9f);
        Assert.Equal(0f, rt.txt_text.Transform.LocalPosition.X);
        Host.StepSeconds(0.1f);
        Host.StepSeconds(2);

        // Scrolling runs at 0.3 per second and already moves on the frame that ends the one-second
        // wait: 21 frames of 0.1 s give 0.63, not 0.6.
        Assert.Equal(-0.63f, rt.txt_text.Transform.LocalPosition.X, 0.001f);
    }

    /// <summary>
    /// Two calls in a row must leave one scrolling loop; a second one would double the speed and
    /// miss the position expected after 10.5 s of movement.
    /// </summary>
    [Fact]
    public void RadioText_ShowTwice_ScrollsAtOneSpeedAndWrapsToItsWidth()
    {
        Host.FrameSeconds = 0.1f;
        var rt = Scroller();
        rt.Show("ab");
        rt.Show("ab");

        // the text is 1.2 wide: it wraps when below -3.2, 11.7 s of scrolling after the first second
        Host.StepSeconds(11.5f);
        Assert.Equal(-0.3f * 10.5f, rt.txt_text!.Transform.LocalPosition.X, 0.04f);
        Host.StepSeconds(0.6f);
        Assert.Equal(2f, rt.txt_text.Transform.LocalPosition.X);
        // After the wrap the text rests at the right edge again: it is still there at 12.5 s and
        // has moved by 12.8 s.
        Host.StepSeconds(0.4f);
        Assert.Equal(2f, rt.txt_text.Transform.LocalPosition.X);
        Host.StepSeconds(0.3f);
        Assert.True(rt.txt_text.Transform.LocalPosition.X < 2f);
    }

    /// <summary>
    /// A repeating text of three lines, two seconds each, over quarter-second frames; watching steps for the given
    /// seconds and notes each new text of its label with the time it showed.
    /// </summary>
    private (RepeatText Rep, Action<float> Watch, List<(float, string)> Seen) ThreeLines()
    {
        Host.FrameSeconds = 0.25f;
        var seen = new List<(float, string)>();
        var rep = Add<RepeatText>(r =>
        {
            r.SceneObject.AddComponent<Label>();
            (r.texts, r.delay) = (["a", "b", "c"], 2);
        });
        var label = rep.GetComponent<Label>()!;
        void Watch(float seconds)
        {
            for (var k = 0; k < (int)(seconds / Host.FrameSeconds); k++)
            {
                // The label is read before each step, so the first line is noted at time 0.
                // Showing the same text again adds no entry.
                if (seen.Count == 0 || seen[^1].Item2 != label.Text)
                    seen.Add((Time.TimeSinceStart, label.Text));
                Host.Step();
            }
        }

        return (rep, Watch, seen);
    }

    [Fact]
    public void RepeatText_ThreeLines_CyclesOnePerDelayUntilDeactivated()
    {
        var (rep, watch, seen) = ThreeLines();

        watch(7);
        rep.SceneObject.SetActive(false);
        // The next change would fall at 8 s, inside these three extra seconds, so a loop that
        // outlived the deactivation would add a "b".
        watch(3);

        Assert.Equal([(0f, "a"), (2f, "b"), (4f, "c"), (6f, "a")], seen);
    }

    /// <summary>
    /// The component is off from 1 s to 2.5 s and then starts again at "a", which adds no entry as
    /// the text is unchanged. "b" therefore comes at 4.5, two seconds after the restart; a
    /// surviving old loop would add changes in between.
    /// </summary>
    [Fact]
    public void RepeatText_ComponentOffAndOnAgain_RunsOneLoopFromTheFirstLine()
    {
        var (rep, watch, seen) = ThreeLines();

        watch(1);
        rep.Enabled = false;
        watch(1.5f);
        rep.Enabled = true;
        watch(6.5f);

        Assert.Equal([(0f, "a"), (4.5f, "b"), (6.5f, "c"), (8.5f, "a")], seen);
    }

    /// <summary>
    /// An empty list together with a zero delay must neither hang the frame loop nor touch the
    /// label.
    /// </summary>
    [Fact]
    public void RepeatText_EmptyList_LeavesTheLabel()
    {
        var rep = Add<RepeatText>(r =>
        {
            r.SceneObject.AddComponent<Label>().Text = "as is";
            r.delay = 0;
        });

        Host.StepFrames(3);

        Assert.Equal("as is", rep.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Four bubbles form a ring, so the fifth message overwrites slot 0 and idx moves on to 1. The
    /// reused bubble becomes the last of four siblings, which draws it on top, and grows again from
    /// scale 0 to 1 within 0.15 s.
    /// </summary>
    [Fact]
    public void SnowMessage_FifthShow_ReusesTheFirstBubbleOnTop()
    {
        Host.FrameSeconds = 0.05f;
        var snow = Add<SnowMessage>(s =>
        {
            for (var k = 0; k < 4; k++)
                Label("txt", Image("bubble" + k, s.Transform).Transform);
        });
        Assert.Equal(4, snow.gos.Length);
        Assert.All(snow.gos, g => Assert.False(g.SceneObject.ActiveSelf));

        for (var k = 1; k <= 5; k++)
            snow.Show("m" + k);

        var first = snow.gos[0];
        Assert.Equal("m5", snow.txts[0].Text);
        Assert.Equal("m2", snow.txts[1].Text);
        Assert.Equal(1, snow.idx);
        Assert.Equal(3, first.Transform.SiblingIndex);
        Assert.Equal(0f, first.Transform.LocalScale.X);
        Host.StepSeconds(0.15f);
        Assert.Equal(1f, first.Transform.LocalScale.X);
    }

    [Fact]
    public void SFStringGenerator_Block_TypesItsLinesAndClearsAfterThePause()
    {
        var source = string.Concat(Enumerable.Range(0, 300).Select(k => (k % 10).ToString()[0] + "abcdefghi"));
        // The script must be in place before the generator is added. Its 1000 and 3 match three
        // lines of 1000 / 3 = 333 characters, and 0, 10 and 20 are the offsets where those lines
        // start in the source.
        using var random = new ScriptedRandom().WithInts(500, 7, 1000, 3, 0, 10, 20);
        Host.FrameSeconds = 0.25f;

        var gen = Add<SFStringGenerator>(g =>
        {
            g.SceneObject.AddComponent<Label>();
            g.str = source;
        });

        Host.StepSeconds(25);
        var half = gen.txt!.Text.Length;
        Host.StepSeconds(25.25f);
        var block = source[..333] + "\n" + source.Substring(10, 333) + "\n" + source.Substring(20, 333) + "\n";
        // The block has 3 * 334 = 1002 characters with its line breaks, so 25 s of about 50 should
        // have typed roughly half.
        Assert.InRange(half, 400, 600);
        Assert.Equal(block, gen.txt.Text);
        Host.StepSeconds(4.5f);
        Assert.Equal(block, gen.txt.Text);
        Host.Step();

        // cleared, and the next block (300 characters on one line, as the script runs dry) types from the start
        Assert.InRange(gen.txt.Text.Length, 0, 10);
        Assert.StartsWith(gen.txt.Text, source);
    }

    [Fact]
    public void SFStringGenerator_Created_FillsFromTheBuiltInFiller()
    {
        var gen = Add<SFStringGenerator>(g => g.SceneObject.AddComponent<Label>());

        Assert.True(gen.str.Length > 50_000);
        // The label's text is the part searched for, so this holds however much has been typed so
        // far.
        Assert.Contains(gen.txt!.Text, gen.str);
    }
}
