using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>
/// The game server's socket: owns the connection handler and forwards its four callbacks, which
/// always arrive on the main thread.
/// </summary>
public class WebSocketMgr : BaseMonoMgr<WebSocketMgr>
{
    public Action<string>? OnOpen;
    public Action<string>? OnClose;
    public Action<string>? OnError;
    public Action<byte[]>? OnRecieveData;

    public SocketClientHandler? handler;

    /// <summary>Runs after each connection attempt starts; the login flow sets it (its login state 1).</summary>
    public Action? OnConnecting { get; set; }

    /// <summary>Tests take the frames here instead of a socket.</summary>
    internal Action<byte[]>? SendHook { get; set; }

    public override void Init()
    {
        base.Init();
        GameHost.Runtime.CreateObject("WebSocketHandler");
        EnsureHandler();
    }

    public void Connect(string url)
    {
        EnsureHandler().Connect(url);
        OnConnecting?.Invoke();
    }

    public void Send(byte[] bytes)
    {
        if (SendHook is { } hook)
        {
            hook(bytes);
            return;
        }

        handler?.Send(bytes);
    }

    public void CloseSocket() => handler?.CloseSocket();

    public void OnSocketOpen(string text) => OnOpen?.Invoke(text);

    public void OnSocketError(string text) => OnError?.Invoke(text);

    public void OnSocketReceiveData(byte[] bytes) => OnRecieveData?.Invoke(bytes);

    public void OnSocketClose(string reason) => OnClose?.Invoke(reason);

    /// <summary>Text frames carry nothing the game reads.</summary>
    public void OnSocketReceiveMessage(string text)
    {
    }

    public void OnWebSocketClose(string text) => OnClose?.Invoke(text);

    protected override void OnDestroy()
    {
        handler?.CloseSocket();
        base.OnDestroy();
    }

    private SocketClientHandler EnsureHandler() =>
        handler ??= new SocketClientHandler(GameHost.Runtime.MainThread)
        {
            OnClose = OnSocketClose,
            OnOpen = OnSocketOpen,
            OnRecieveData = OnSocketReceiveData,
            OnError = OnSocketError,
        };
}
