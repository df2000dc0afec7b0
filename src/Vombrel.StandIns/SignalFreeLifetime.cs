using System.Threading;
using Microsoft.Extensions.Hosting;

namespace Vombrel.StandIns;

/// <summary>
/// A web host lifetime that leaves Ctrl+C and SIGTERM alone. The default one would take them for
/// itself and stop only its own web app, so the program around it would run on, never told; the
/// program owns the signals and stops its web apps as part of its own quit.
/// </summary>
public sealed class SignalFreeLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
