namespace Engine.Services;

/// <summary>
/// Writes log lines to a text stream (standard output unless told otherwise) without their rich-text tags,
/// so a line logged as "&lt;color=green&gt;(user-load)&lt;/color&gt; ..." reads "(user-load) ..." in a terminal.
/// </summary>
public sealed class ConsoleLogSink(TextWriter? output = null) : ILogSink
{
    private readonly TextWriter? _output = output;

    public void Write(in LogEntry entry)
    {
        var writer = _output ?? Console.Out;
        var text = RichText.StripTags(entry.Text);
        switch (entry.Level)
        {
            case LogLevel.Warning:
                writer.WriteLine("[warning] " + text);
                break;
            case LogLevel.Error:
                writer.WriteLine("[error] " + text);
                break;
            default:
                writer.WriteLine(text);
                break;
        }
    }
}
