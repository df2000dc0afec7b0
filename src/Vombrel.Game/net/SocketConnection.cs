using System.Buffers;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Channels;
using Vombrel.Engine;

namespace Vombrel.Game.Net;

/// <summary>
/// One WebSocket connection: connects, reads whole binary messages and writes queued frames on
/// the thread pool, and posts what happens to the main thread. It reports at most one ending,
/// an error or a close, and nothing at all once its owner has closed it.
/// </summary>
internal sealed class SocketConnection
{
    /// <summary>Larger replies are refused: nothing the game expects comes near it.</summary>
    public const int MaxMessageBytes = 4 * 1024 * 1024;

    private readonly ClientWebSocket _socket = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Uri _uri;
    private readonly MainThreadQueue _mainThread;
    private readonly SocketClientHandler _owner;
    private int _ended;

    public SocketConnection(SocketClientHandler owner, Uri uri, MainThreadQueue mainThread)
    {
        _owner = owner;
        _uri = uri;
        _mainThread = mainThread;
    }

    public void Start() => _ = RunAsync();

    /// <summary>Queues one binary frame; frames go out in order once the socket is open.</summary>
    public void Send(byte[] frame) => _outgoing.Writer.TryWrite(frame);

    /// <summary>Closes the connection without reporting anything more.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0)
        {
            return;
        }

        _outgoing.Writer.TryComplete();
        _ = CloseQuietlyAsync();
    }

    private async Task RunAsync()
    {
        try
        {
            await _socket.ConnectAsync(_uri, _stop.Token).ConfigureAwait(false);
            Post(SocketEventKind.Open, "Open", null);
            var writing = WriteLoopAsync();
            var reason = await ReadLoopAsync().ConfigureAwait(false);
            End(SocketEventKind.Close, reason);
            await writing.ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            // Closed by the owner: it wants no more events.
        }
        catch (Exception exception)
        {
            // Whatever broke the connection, the game hears of it once.
            End(SocketEventKind.Error, exception);
        }
        finally
        {
            _outgoing.Writer.TryComplete();
        }
    }

    private async Task<string> ReadLoopAsync()
    {
        var buffer = new byte[16 * 1024];
        var message = new ArrayBufferWriter<byte>();
        var isText = false;
        while (true)
        {
            var result = await _socket.ReceiveAsync(buffer, _stop.Token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                await CloseOutputQuietlyAsync().ConfigureAwait(false);
                return result.CloseStatusDescription ?? string.Empty;
            }

            isText |= result.MessageType == WebSocketMessageType.Text;
            if (!isText)
            {
                if (message.WrittenCount + result.Count > MaxMessageBytes)
                {
                    throw new InvalidOperationException("a message larger than " + MaxMessageBytes + " bytes");
                }

                message.Write(buffer.AsSpan(0, result.Count));
            }

            if (!result.EndOfMessage)
            {
                continue;
            }

            // Text frames carry nothing the game reads.
            if (!isText)
            {
                Post(SocketEventKind.Data, null, message.WrittenSpan.ToArray());
            }

            message.ResetWrittenCount();
            isText = false;
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
        }
        catch (Exception exception)
        {
            End(SocketEventKind.Error, exception);
            await _stop.CancelAsync().ConfigureAwait(false);
        }
    }

    private void End(SocketEventKind kind, string text) => End(kind, text, null);

    private void End(SocketEventKind kind, Exception exception) => End(kind, OneLine(exception), exception);

    private void End(SocketEventKind kind, string text, Exception? cause)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0)
        {
            _outgoing.Writer.TryComplete();
            Post(kind, text, null, ending: true, cause);
        }
    }

    private void Post(SocketEventKind kind, string? text, byte[]? data, bool ending = false, Exception? cause = null)
    {
        if (!ending && Volatile.Read(ref _ended) != 0)
        {
            return;
        }

        var owner = _owner;
        _mainThread.Post(() => owner.Deliver(this, kind, text, data, cause));
    }

    // A refused connection fails the same way on every attempt; its stack says nothing new, so
    // the report is the kind and the messages down the chain of causes, on one line.
    internal static string OneLine(Exception exception)
    {
        var text = new System.Text.StringBuilder(exception.GetType().Name).Append(": ").Append(exception.Message);
        for (var inner = exception.InnerException; inner is not null; inner = inner.InnerException)
        {
            text.Append(" <- ").Append(inner.Message);
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]))
            {
                text[i] = ' ';
            }
        }

        return text.ToString();
    }

    private async Task CloseQuietlyAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "client closed", timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception exception) when (exception is WebSocketException or IOException or InvalidOperationException or OperationCanceledException or ObjectDisposedException)
        {
            // Closing is best effort; the connection is forgotten either way.
        }
        finally
        {
            await _stop.CancelAsync().ConfigureAwait(false);
            _socket.Dispose();
        }
    }

    private async Task CloseOutputQuietlyAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.CloseReceived)
            {
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception exception) when (exception is WebSocketException or IOException or InvalidOperationException or OperationCanceledException)
        {
        }
    }
}
