using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.Bench.Framework;

/// <summary>A send in steady state: both chains read as they stand, nothing copied.</summary>
[MemoryDiagnoser]
public class FrameworkMsgCenterBench
{
    private readonly object _argument = new();
    private MsgCenter _bus = null!;
    private int _calls;

    [Params(1, 10, 100)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Bind(new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()) { Enabled = false } }));
        _bus = MsgCenter.Instance;
        for (var i = 0; i < Listeners; i++)
        {
            // Half take the argument, half do not, so a send walks both chains.
            if (i % 2 == 0)
            {
                _bus.RegisterMsgWithPram(GlobalMsgConst.Msg_Update, OnArg);
            }
            else
            {
                _bus.RegisterMsg(GlobalMsgConst.Msg_Update, OnNoArg);
            }
        }
    }

    [Benchmark]
    public void SendMsg() => _bus.SendMsg(GlobalMsgConst.Msg_Update, _argument);

    private void OnArg(object? arg) => _calls++;

    private void OnNoArg() => _calls++;
}
