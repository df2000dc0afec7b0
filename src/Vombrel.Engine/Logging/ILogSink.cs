namespace Vombrel.Engine.Logging;

/// <summary>Where log lines end up. Called on whichever thread logged; sinks must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
