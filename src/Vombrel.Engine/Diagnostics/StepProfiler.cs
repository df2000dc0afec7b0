using System.Runtime.CompilerServices;

namespace Vombrel.Engine.Diagnostics;

/// <summary>
/// Where the benchmark asks how a frame's time splits. Without a recorder (always, outside the
/// bench) a section costs one static read.
/// </summary>
public static class StepProfiler
{
    /// <summary>The recorder timing the main thread, or null.</summary>
    public static StepRecorder? Recorder { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static StepScope Enter(StepSection section) =>
        Recorder is { } recorder ? new StepScope(recorder, recorder.Enter(section.Id)) : default;
}
