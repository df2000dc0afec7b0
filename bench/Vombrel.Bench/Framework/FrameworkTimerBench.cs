using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.Bench.Framework;

/// <summary>
/// One engine frame with 1,000 live repeating timers whose intervals spread from 0.1 s to 100 s,
/// so about one fires and re-arms per frame and the rest are only checked.
/// </summary>
[MemoryDiagnoser]
public class FrameworkTimerBench
{
    private const int Timers = 1000;
    private EngineRuntime _runtime = null!;
    private int _fired;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()) { Enabled = false } });
        GameHost.Bind(_runtime);
        var timer = Timer.Instance!;
        for (var i = 1; i <= Timers; i++)
        {
            timer.AddRepeatTimer(Timer.INFINITE_LOOP, i * 0.1f, OnFire);
        }

        // Let the component start and every list reach its working size.
        for (var i = 0; i < 600; i++)
        {
            _runtime.Step(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void FrameWith1000Timers() => _runtime.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Timer.timerInfoList!.Count != Timers || _fired == 0)
        {
            throw new InvalidOperationException($"timers {Timer.timerInfoList.Count}, fired {_fired}");
        }
    }

    private void OnFire(TimerInfo info) => _fired++;
}
