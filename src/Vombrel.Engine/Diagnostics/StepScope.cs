namespace Vombrel.Engine.Diagnostics;

/// <summary>A section being timed; disposing it gives the time back to the section it interrupted.</summary>
public readonly struct StepScope : IDisposable
{
    private readonly StepRecorder? _recorder;
    private readonly int _interrupted;

    internal StepScope(StepRecorder recorder, int interrupted)
    {
        _recorder = recorder;
        _interrupted = interrupted;
    }

    /// <summary>The section this one interrupted: code that calls back into its caller's work times it there.</summary>
    public StepSection Interrupted => new(_interrupted);

    public void Dispose() => _recorder?.Exit(_interrupted);
}
