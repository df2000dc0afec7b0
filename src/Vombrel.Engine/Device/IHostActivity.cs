namespace Vombrel.Engine.Device;

/// <summary>
/// The device side the game calls by method name: a phone's activity, or a stand-in. Calls are
/// synchronous and made on the main thread; results come back unchanged. What stands behind it
/// answers later through <see cref="PluginCallbacks"/>.
/// </summary>
public interface IHostActivity
{
    void Call(string method, params PluginArg[] args);

    string? CallText(string method, params PluginArg[] args);

    int CallInt(string method, params PluginArg[] args);

    bool CallBool(string method, params PluginArg[] args);
}
