/*
 * Checks that RichText.StripTags removes known markup and leaves other text alone, and that Log
 * passes entries to its registered sinks. The console sink strips tags as it prints, the memory
 * sink keeps the text as written, and a sink that throws must not affect the others.
 */
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class LogTests
{
    /// <summary>
    /// Known tag names go in either letter case and without needing a partner. Unknown names such
    /// as "br", a tag without its closing bracket and a closing tag with a value stay in the text.
    /// </summary>
    [Theory]
    [InlineData("<color=green>(user-load)</color> http://x/", "(user-load) http://x/")]
    [InlineData("<color=#FF8800ff>warm</color>", "warm")]
    [InlineData("<b>bold</b> and <i>it</i> <size=20>big</size>", "bold and it big")]
    [InlineData("<COLOR=red>shout</COLOR>", "shout")]
    [InlineData("a < b and b > c", "a < b and b > c")]
    [InlineData("<3 <br> <colour=red>", "<3 <br> <colour=red>")]
    [InlineData("<color=green>never closed", "never closed")]
    [InlineData("<color=green unterminated", "<color=green unterminated")]
    [InlineData("</b=1>x", "</b=1>x")]
    [InlineData("", "")]
    public void StripTags_RemovesOnlyRichTextTags(string text, string expected) =>
        Assert.Equal(expected, RichText.StripTags(text));

    [Fact]
    public void ConsoleSink_ShowsTextWithoutTags_WhileLogKeepsItAsWritten()
    {
        // A fixed line ending keeps the expected string the same on Windows and Linux.
        var console = new StringWriter { NewLine = "\n" };
        var memory = new MemoryLogSink();
        using (Log.AddSink(new ConsoleLogSink(console)))
        using (Log.AddSink(memory))
        {
            Log.Info("<color=green>(user-load)</color> ok");
            Log.Warning("<b>low</b>");
            Log.Error("!-- <color=yellow>Error</color>");
        }
        // Both registrations are disposed by now, so this line must reach neither sink.
        Log.Info("after removal");

        Assert.Equal("(user-load) ok\n[warning] low\n[error] !-- Error\n", console.ToString());
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "<color=green>(user-load)</color> ok"), new LogEntry(LogLevel.Warning, "<b>low</b>"), new LogEntry(LogLevel.Error, "!-- <color=yellow>Error</color>")],
            memory.Entries);
    }

    [Fact]
    public void Write_ThrowingSink_DoesNotStopOtherSinks()
    {
        var memory = new MemoryLogSink();
        // Registered ahead of the memory sink, so an exception that escaped would be likely to
        // show as a missing entry.
        using (Log.AddSink(new ThrowingSink()))
        using (Log.AddSink(memory))
            Log.Info("still here");

        Assert.True(memory.Contains("still here"));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new InvalidOperationException("broken sink");
    }
}
