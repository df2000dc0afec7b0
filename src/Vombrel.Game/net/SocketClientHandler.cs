using Vombrel.Engine;

namespace Vombrel.Game.Net;

/// <summary>
/// Owns the current WebSocket connection and turns its events into four callbacks, always on the
/// main thread. Only the current connection is heard: a new connection closes the one before, and
/// events of any other connection still on their way are dropped.
/// </summary>
public sealed class SocketClientHandler
{
    private readonly MainThreadQueue _mainThread;
    private SocketConnection? webSocket;
    private bool _stackLogged;

    public SocketClientHandler(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        _mainThread = mainThread;
    }

    public Action<string>? OnOpen { get; set; }

    public Action<string>? OnClose { get; set; }

    public Action<string>? OnError { get; set; }

    public Action<byte[]>? OnRecieveData { get; set; }

    /// <summary>Whether a connection is current (opening or open); it stops being so when it ends.</summary>
    public bool HasSocket => webSocket is not null;

    /// <summary>Messages the current connection received that the game has not handled yet.</summary>
    internal int QueuedMessages => webSocket?.QueuedMessages ?? 0;

    /// <summary>Messages the current connection has received in all.</summary>
    internal long ReceivedMessages => webSocket?.ReceivedMessages ?? 0;

    /// <summary>Opens a new connection and makes it the current one; the previous one is closed.</summary>
    public void Connect(string url)
    {
        var previous = webSocket;
        webSocket = null;
        previous?.Close();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "ws" && uri.Scheme != "wss"))
        {
            // Reported like any failure to connect: later, on the main thread, if nothing replaced it.
            _mainThread.Post(() =>
            {
                if (webSocket is null)
                {
                    OnError?.Invoke("not a WebSocket address: " + url);
                }
            });
            return;
        }

        var next = new SocketConnection(this, uri, _mainThread);
        webSocket = next;
        next.Start();
    }

    /// <summary>Sends one binary frame on the current connection; without one the frame is lost.</summary>
    public void Send(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        webSocket?.Send(bytes);
    }

    public void CloseSocket()
    {
        var current = webSocket;
        webSocket = null;
        current?.Close();
    }

    // Runs on the main thread.
    internal void Deliver(SocketConnection source, SocketEventKind kind, string? text, byte[]? data, Exception? cause = null)
    {
        if (!ReferenceEquals(source, webSocket))
        {
            return;
        }

        switch (kind)
        {
            case SocketEventKind.Open:
                OnWebsocketOpen(text);
                break;
            case SocketEventKind.Data:
                OnWebsocketBinary(data ?? []);
                break;
            case SocketEventKind.Error:
                OnWebsocketError(text, cause);
                break;
            case SocketEventKind.Close:
                OnWebsocketClose(text);
                break;
        }
    }

    // The current connection's four events, each passed on to its callback when one is set; an
    // error or a close also ends the connection's turn as the current one.
    private void OnWebsocketOpen(string? text) => OnOpen?.Invoke(text ?? "Open");

    private void OnWebsocketBinary(byte[] data) => OnRecieveData?.Invoke(data);

    private void OnWebsocketError(string? text, Exception? cause)
    {
        webSocket = null;
        LogFirstStack(cause);
        OnError?.Invoke(text ?? string.Empty);
    }

    private void OnWebsocketClose(string? text)
    {
        webSocket = null;
        OnClose?.Invoke(text ?? string.Empty);
    }

    // Every failure is reported in one line; the stack of the first one is kept for whoever has
    // to find out why, and later ones would only repeat it.
    private void LogFirstStack(Exception? cause)
    {
        if (cause is null || _stackLogged)
        {
            return;
        }

        _stackLogged = true;
        NetLog.Resolve(null)?.Info("[Socket] the first connection failure of this run: " + cause);
    }
}
