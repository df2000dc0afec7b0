using System.Runtime.InteropServices;
using Vombrel.Engine.Logging;

namespace Vombrel.Host;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end every mode the same way: they only cancel <see cref="Token"/>;
/// the loop that watches it stops, and the quit itself (quit callbacks, sockets, settings) runs on
/// the main thread as for any other ending.
/// </summary>
public sealed class HostSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Logger _log;

    public HostSignals(Logger log)
    {
        _log = log;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    public CancellationToken Token => _stop.Token;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _stop.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal keeps the process alive until the main thread has quit; a second one,
        // if that quit hangs, ends it the ordinary way.
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        context.Cancel = true;
        _log.Info($"[Host] {context.Signal}: quitting");
        _stop.Cancel();
    }
}
