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

    public WebSocketMgr() => Watch = new LinkWatch(OnSilent);

    /// <summary>The limits on a silent link; the login and the heartbeat start their waits here.</summary>
    public LinkWatch Watch { get; }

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
        Watch.StopAll();
        EnsureHandler().Connect(url);
        Watch.Expect(LinkWait.Open);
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

    public void CloseSocket()
    {
        Watch.StopAll();
        handler?.CloseSocket();
    }

    public void OnSocketOpen(string text)
    {
        Watch.Stop(LinkWait.Open);
        OnOpen?.Invoke(text);
    }

    public void OnSocketError(string text)
    {
        Watch.StopAll();
        OnError?.Invoke(text);
    }

    public void OnSocketReceiveData(byte[] bytes)
    {
        Watch.Stop(LinkWait.AnyMessage);
        OnRecieveData?.Invoke(bytes);
    }

    public void OnSocketClose(string reason)
    {
        Watch.StopAll();
        OnClose?.Invoke(reason);
    }

    /// <summary>Text frames carry nothing the game reads.</summary>
    public void OnSocketReceiveMessage(string text)
    {
    }

    public void OnWebSocketClose(string text) => OnClose?.Invoke(text);

    protected override void OnDestroy()
    {
        Watch.StopAll();
        handler?.CloseSocket();
        base.OnDestroy();
    }

    // A wait ran out: the connection is cut, so nothing it still brings is heard, and the game
    // takes the loss exactly as it takes a socket error.
    private void OnSilent(string reason)
    {
        handler?.CloseSocket();
        OnSocketError(reason);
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
