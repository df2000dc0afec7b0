using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Threading;

namespace Vombrel.TestKit.Page;

/// <summary>
/// The built program as its own process, on free ports and a data folder of its own (removed
/// afterwards), with its output gathered line by line. The program's build is copied beside the
/// tests, as this project references it.
/// </summary>
internal sealed class HostProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _out = [];
    private readonly List<string> _err = [];
    private readonly Lock _gate = new();
    private readonly SemaphoreSlim _lineArrived = new(0);

    private readonly bool _ownsDataDir;

    private HostProcess(string dataDir, bool ownsDataDir, IEnumerable<string> args)
    {
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vombrel.Host.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Add(_out, e.Data);
        _process.ErrorDataReceived += (_, e) => Add(_err, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public string LogFile => Path.Combine(DataDir, Vombrel.Host.Program.LogFileName);

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (_gate)
            {
                return [.. _out];
            }
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_gate)
            {
                return [.. _err];
            }
        }
    }

    /// <summary>
    /// Starts the program with its stand-ins on free ports and a new data folder;
    /// <paramref name="dataDir"/> overrides the folder, which then stays the caller's to remove.
    /// </summary>
    public static HostProcess Start(IEnumerable<string> args, string? dataDir = null)
    {
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), "vombrel-host-" + Guid.NewGuid().ToString("N"));
        var (game, resources) = TwoFreePorts();
        string[] ports =
        [
            "--data-dir", dir,
            "--set", "serverPort=" + game.ToString(CultureInfo.InvariantCulture),
            "--set", $"resourceServerRoot=http://127.0.0.1:{resources.ToString(CultureInfo.InvariantCulture)}/resources/vombrel",
        ];
        return new HostProcess(dir, dataDir is null, [.. ports, .. args]);
    }

    /// <summary>
    /// Two free ports that differ: both are held while the second is chosen, since a port just let
    /// go can be the next one handed out, and the program's two stand-ins would then meet on it.
    /// </summary>
    public static (int First, int Second) TwoFreePorts()
    {
        using var first = new TcpListener(IPAddress.Loopback, 0);
        using var second = new TcpListener(IPAddress.Loopback, 0);
        first.Start();
        second.Start();
        return (((IPEndPoint)first.LocalEndpoint).Port, ((IPEndPoint)second.LocalEndpoint).Port);
    }

    /// <summary>The first output line that matches, waiting for it as long as <paramref name="timeout"/>.</summary>
    public async Task<string> WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        var seen = 0;
        while (true)
        {
            var lines = Output;
            for (; seen < lines.Count; seen++)
            {
                if (match(lines[seen]))
                {
                    return lines[seen];
                }
            }

            if (_process.HasExited)
            {
                throw new InvalidOperationException($"the program ended ({_process.ExitCode}) before printing the line; it printed:\n{string.Join('\n', Output)}\n{string.Join('\n', Errors)}");
            }

            try
            {
                await _lineArrived.WaitAsync(TimeSpan.FromMilliseconds(200), cancel.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"no such line within {timeout}; the program printed:\n{string.Join('\n', Output)}");
            }
        }
    }

    public void Signal(PosixSignal signal)
    {
        var name = signal switch
        {
            PosixSignal.SIGINT => "INT",
            PosixSignal.SIGTERM => "TERM",
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits for the exit; the exit code, or null when it did not end in time (it is then killed).</summary>
    public async Task<int?> WaitForExit(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await _process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
            return null;
        }

        // The last lines may still be on their way through the readers.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Ends the program at once, as a crash would: no signal, no quit, nothing written.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        _lineArrived.Dispose();
        if (_ownsDataDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    private void Add(List<string> lines, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_gate)
        {
            lines.Add(line);
        }

        _lineArrived.Release();
    }
}
