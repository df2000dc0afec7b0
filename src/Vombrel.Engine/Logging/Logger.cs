namespace Vombrel.Engine.Logging;

/// <summary>
/// One sink, a minimum level and a global switch. The game turns the switch off outside debug
/// builds; errors still pass when <see cref="ErrorsAlwaysOn"/> is set so faults are never silent.
/// </summary>
public sealed class Logger
{
    private ILogSink _sink;

    public Logger(ILogSink? sink = null)
    {
        _sink = sink ?? new ConsoleLogSink();
    }

    public bool Enabled { get; set; } = true;

    public bool ErrorsAlwaysOn { get; set; } = true;

    public LogLevel MinLevel { get; set; } = LogLevel.Debug;

    public ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsOn(LogLevel level) =>
        level >= MinLevel && (Enabled || (ErrorsAlwaysOn && level >= LogLevel.Error));

    public void Write(LogLevel level, string message)
    {
        if (IsOn(level))
        {
            _sink.Write(level, message);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where}: {exception}");
}
