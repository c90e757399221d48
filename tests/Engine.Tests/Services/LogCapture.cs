using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>Collects log lines for the life of a test; use only in the "Statics" collection.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _registration;

    public LogCapture() => _registration = Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public List<LogEntry> Entries => Sink.Entries;

    public bool HasError(string text) => Sink.Contains(LogLevel.Error, text);

    public void Dispose() => _registration.Dispose();
}
