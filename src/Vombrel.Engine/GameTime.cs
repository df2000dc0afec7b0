namespace Vombrel.Engine;

/// <summary>
/// The clocks the frame reads. Game time is scaled by <see cref="TimeScale"/> and constant within a
/// frame; real time ignores the scale. Inside a physics step <see cref="DeltaTime"/> answers the
/// fixed step, as frame code and step code would otherwise need two properties for one idea.
/// </summary>
public sealed class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    public float Time => (float)_time;

    public double TimeAsDouble => _time;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledTime => (float)_unscaledTime;

    public double UnscaledTimeAsDouble => _unscaledTime;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedTime => (float)_fixedTime;

    public bool InFixedStep { get; internal set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Most physics steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
        {
            realSeconds = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        _unscaledTime += realSeconds;
        var scaled = realSeconds * _timeScale;
        FrameDeltaTime = (float)scaled;
        _time += scaled;
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;
}
