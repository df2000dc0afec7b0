using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Tweening;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Tweening;

/// <summary>A runtime stepped in eighths of a second, so tween times and values come out exact.</summary>
internal sealed class TweenWorld
{
    public const double Frame = 0.125;

    public TweenWorld()
    {
        var wall = FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), WallClock = wall });
        FrameClock.Follow(Runtime, wall);
        Clock = new ManualClock(Runtime, Frame);
    }

    public MemoryLogSink Log { get; } = new();

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public TweenManager Tweens => Runtime.Tweens;

    /// <summary>A float the tweens can drive, 0 to start with.</summary>
    public float Value { get; set; }

    public Tween Linear(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    public void Advance(double seconds) => Clock.Advance(seconds);
}
