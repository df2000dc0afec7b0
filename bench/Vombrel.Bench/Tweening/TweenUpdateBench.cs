using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;

namespace Vombrel.Bench.Tweening;

/// <summary>
/// One update pass over 2,000 live tweens in steady state: endless value tweens, transform moves,
/// shakes and a few looping sequences, all made once in the setup. The pass must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBench
{
    private const int LiveTweens = 2000;

    private readonly float[] _values = new float[LiveTweens];
    private EngineRuntime _runtime = null!;
    private TweenManager _tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime();
        _tweens = _runtime.Tweens;
        _tweens.SetCapacity(2000, 500);
        var root = _runtime.CreateObject("root").Transform;
        var made = 0;
        for (var i = 0; made < LiveTweens; i++)
        {
            var index = i;
            switch (made + 3 > LiveTweens ? 0 : i % 5)
            {
                case 0:
                case 1:
                    _tweens.To(() => _values[index], v => _values[index] = v, 10f, 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    made++;
                    break;
                case 2:
                    var mover = _runtime.CreateObject("mover", root).Transform;
                    mover.DoLocalMove(new Vector3(5, 5, 0), 0.8f).SetRelative().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
                    made++;
                    break;
                case 3:
                    var shaken = _runtime.CreateObject("shaken", root).Transform;
                    shaken.DoShakePosition(1f, 3f, vibrato: 20).SetLoops(-1);
                    made++;
                    break;
                default:
                    var target = _runtime.CreateObject("seq", root).Transform;
                    _tweens.Sequence()
                        .Append(target.DoScale(2f, 0.5f))
                        .Append(target.DoLocalRotate(new Vector3(0, 0, 90), 0.5f))
                        .AppendCallback(static () => { })
                        .SetLoops(-1, LoopType.Yoyo);
                    made += 3;
                    break;
            }
        }

        // Warm up: every tween has started and every lazily grown buffer has its size.
        for (var i = 0; i < 120; i++)
        {
            _tweens.Update(1f / 60f, 1f / 60f);
        }
    }

    [Benchmark]
    public void UpdatePass() => _tweens.Update(1f / 60f, 1f / 60f);
}
