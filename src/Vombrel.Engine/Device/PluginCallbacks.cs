namespace Vombrel.Engine.Device;

/// <summary>
/// The device side's way back into the game: a call by method name with one text argument on a
/// named scene object. Safe from any thread; every delivery runs on the main thread between
/// frames, one at a time, so the game never sees a callback in the middle of a frame.
/// </summary>
public sealed class PluginCallbacks
{
    /// <summary>The scene object the device side calls back on.</summary>
    public const string DefaultObjectName = "PlatformOS";

    private readonly EngineRuntime _runtime;

    public PluginCallbacks(EngineRuntime runtime, string objectName = DefaultObjectName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        _runtime = runtime;
        ObjectName = objectName;
    }

    public string ObjectName { get; }

    public void Post(string method, string argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(argument);
        _runtime.MainThread.Post(() => Deliver(method, argument));
    }

    private void Deliver(string method, string argument)
    {
        var target = _runtime.Find(ObjectName);
        if (target is null || !target.IsAlive)
        {
            _runtime.Log.Warning($"[Plugin] no object \"{ObjectName}\" for the callback {method}");
            return;
        }

        if (!target.SendMessage(method, argument))
        {
            _runtime.Log.Warning($"[Plugin] \"{ObjectName}\" does not answer {method}");
        }
    }
}
