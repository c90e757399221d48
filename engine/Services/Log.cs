namespace Engine.Services;

/// <summary>
/// The engine's log. Lines keep their text as written; sinks decide how to show it.
/// Main thread only, like everything else in the engine.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];

    /// <summary>Adds a sink; returns a handle that removes it again.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        Sinks.Add(sink);
        return new Removal(sink);
    }

    /// <summary>Removes every sink (used by test hosts between runs).</summary>
    public static void ClearSinks() => Sinks.Clear();

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception with its stack; used wherever a callback failure must not stop the frame.</summary>
    public static void Exception(Exception ex, string? context = null) =>
        Write(LogLevel.Error, context is null ? ex.ToString() : context + ": " + ex);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        for (var i = 0; i < Sinks.Count; i++)
        {
            try
            {
                Sinks[i].Write(entry);
            }
            catch
            {
                // a broken sink must never break the caller
            }
        }
    }

    private sealed class Removal(ILogSink sink) : IDisposable
    {
        public void Dispose() => Sinks.Remove(sink);
    }
}
