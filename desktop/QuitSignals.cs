using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Turns the signals by which a session or a terminal asks a program to end (SIGTERM at logout or shutdown,
/// SIGINT for Ctrl+C, SIGHUP when the terminal goes) into a request to quit, so the engine quits as on the
/// window's close and the record is saved. The handler runs on a thread of its own: the request must only be
/// noted there and carried out on the main thread. A second signal ends the process at once, as it would without
/// this, so a stuck frame loop can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action<string> _quit;
    private int _received;

    /// <param name="quit">called once, on the signal's thread, with the signal's name</param>
    public QuitSignals(Action<string> quit)
    {
        _quit = quit;
        foreach (var signal in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // this platform does not deliver that signal; the window's close still quits properly
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) != 0)
            return;
        context.Cancel = true;
        _quit(context.Signal.ToString());
    }
}
