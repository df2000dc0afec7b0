using System.Numerics;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine;

/// <summary>What a host injects into a runtime: nothing here is read from globals.</summary>
public sealed class EngineOptions
{
    public Logger? Log { get; init; }

    /// <summary>Folders; null means no disk at all (settings live in memory, no templates).</summary>
    public DataFolders? Folders { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>The device's wall clock; tests pass a manual one.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>
    /// What measures time spent, the background included; null takes the wall clock's own
    /// timestamps (the real counter for the system's clock, a fake's for a fake). A host passes
    /// <see cref="MonotonicClock.System"/>.
    /// </summary>
    public MonotonicClock? MonotonicClock { get; init; }

    public Vector2 ScreenSize { get; init; } = new(1080f, 1920f);

    public string Version { get; init; } = "1.0.0";

    public string SettingsFileName { get; init; } = "prefs.json";

    /// <summary>Where start-up milestones are written; silent unless the host asks for it.</summary>
    public StartupTrace StartupTrace { get; init; } = StartupTrace.Off;
}
