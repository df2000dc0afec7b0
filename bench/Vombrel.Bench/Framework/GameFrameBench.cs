using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;

namespace Vombrel.Bench.Framework;

/// <summary>
/// One whole frame of the started game as the host runs it (managers, screen root, draw list
/// published), without a server: the steady-state cost of the loop itself.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    private EngineRuntime _runtime = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "vombrel-bench-" + Guid.NewGuid().ToString("N"));
        var folders = DataFolders.Create(_dataDir);
        var settings = GameSettings.LoadForProcess(folders.ContentRoot, []);
        _runtime = new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()) { Enabled = false, ErrorsAlwaysOn = false }, Folders = folders });
        GameComponents.RegisterAll();
        GameHost.Bind(_runtime);
        GameConst.ApplySettings(settings);
        _runtime.Instantiate("Scene/Main");
        DrawListPublisher.Of(_runtime);
        for (var i = 0; i < 600; i++)
        {
            _runtime.Step(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void StartedGameFrame() => _runtime.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Quit();
        Directory.Delete(_dataDir, recursive: true);
    }
}
