using System.Globalization;

namespace Vombrel.Engine.Logging;

/// <summary>
/// Every line, with its time, into one file that each run starts afresh. The file is flushed per
/// line so it can be followed while the program runs and nothing is lost if it is killed.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly TimeProvider _clock;
    private StreamWriter? _writer;

    public FileLogSink(string path, TimeProvider? clock = null)
    {
        Path = path;
        _clock = clock ?? TimeProvider.System;
        // Readers may follow it; a second writer would tear its lines.
        var stream = Storage.PrivateFiles.Open(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);

        // A log an older program made keeps its mode through the truncation; the account's lines are the owner's.
        Storage.PrivateFiles.Restrict(path);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.WriteLine($"{_clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}");
            }
            catch (IOException ex)
            {
                // A full or vanished disk must not take the game down with it: say so once and stop.
                Console.Error.WriteLine($"[Warning] the log file {Path} cannot be written any more: {ex.Message}");
                var broken = _writer;
                _writer = null;
                try
                {
                    broken.Dispose();
                }
                catch (IOException)
                {
                }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
            }

            _writer = null;
        }
    }
}
