namespace Vombrel.Engine.Logging;

/// <summary>Every line to the first sink; only lines at or above a level to the second (a quiet console beside a full file).</summary>
public sealed class TeeLogSink(ILogSink everything, ILogSink filtered, LogLevel filteredMinLevel) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        everything.Write(level, message);
        if (level >= filteredMinLevel)
        {
            filtered.Write(level, message);
        }
    }
}
