namespace Engine.Services;

/// <summary>One line written to the log, text kept exactly as written (rich-text tags included).</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
