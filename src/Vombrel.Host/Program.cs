using Vombrel.Engine;

namespace Vombrel.Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var runtime = new EngineRuntime();
        runtime.Log.Info("Vombrel host: nothing to run yet");
        return args.Length >= 0 ? 0 : 1;
    }
}
