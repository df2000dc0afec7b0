/*
 * Writes log lines to the console, one at a time under a lock.
 */
namespace Vombrel.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            var writer = level >= LogLevel.Error ? Console.Error : Console.Out;
            // Info goes out bare; a warning reads "[Warning] text".
            writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
    }
}
