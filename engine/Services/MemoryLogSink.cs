namespace Engine.Services;

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = [];

    public void Write(in LogEntry entry) => Entries.Add(entry);

    public bool Contains(string text) => Entries.Exists(e => e.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Whether a line of the given level contains the text.</summary>
    public bool Contains(LogLevel level, string text) =>
        Entries.Exists(e => e.Level == level && e.Text.Contains(text, StringComparison.Ordinal));
}
