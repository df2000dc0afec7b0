using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Channels;
using Vombrel.Engine;

namespace Vombrel.Game.Net;

/// <summary>
/// One WebSocket connection: connects, reads whole binary messages and writes queued frames on
/// the thread pool, and hands what happens to the main thread in arrival order. It reports at
/// most one ending, an error or a close, and nothing at all once its owner has closed it.
/// The main thread takes the received messages a frame's share at a time, so a server that sends
/// faster than the game reads cannot stall frames, heartbeats or input; one that keeps it up
/// until the inbox is full is a broken connection.
/// </summary>
#pragma warning disable CA1001 // Its close and its failed run dispose the socket; the stop source has no timer to free.
internal sealed class SocketConnection
#pragma warning restore CA1001
{
    /// <summary>Larger replies are refused: nothing the game expects comes near it.</summary>
    public const int MaxMessageBytes = 4 * 1024 * 1024;

    /// <summary>Received messages that may wait for the main thread; a real burst (a login) is a few dozen.</summary>
    public const int MaxQueuedMessages = 10_000;

    /// <summary>Their bytes together; eight of the largest replies, far above any real burst.</summary>
    public const long MaxQueuedBytes = 8L * MaxMessageBytes;

    /// <summary>Messages handed to the game in one frame at most.</summary>
    public const int MaxMessagesPerFrame = 200;

    /// <summary>
    /// Main-thread time one frame may spend on them; a frame stops at whichever limit comes first
    /// and always takes at least one, so slow handlers cost frames, never a frozen game.
    /// </summary>
    public static readonly TimeSpan FrameSlice = TimeSpan.FromMilliseconds(4);

    private readonly ClientWebSocket _socket = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Uri _uri;
    private readonly MainThreadQueue _mainThread;
    private readonly SocketClientHandler _owner;
    private readonly ConcurrentQueue<Inbound> _inbox = new();
    private int _ended;
    private int _queuedMessages;
    private long _receivedMessages;
    private long _queuedBytes;
    private int _pumpPosted;

    // Set when what is still queued is of no use: the owner closed the connection, or it overran.
    private volatile bool _discardData;

    public SocketConnection(SocketClientHandler owner, Uri uri, MainThreadQueue mainThread)
    {
        _owner = owner;
        _uri = uri;
        _mainThread = mainThread;
    }

    public void Start() => _ = RunAsync();

    /// <summary>Queues one binary frame; frames go out in order once the socket is open.</summary>
    public void Send(byte[] frame) => _outgoing.Writer.TryWrite(frame);

    /// <summary>Messages received and not yet handed to the game.</summary>
    public int QueuedMessages => Volatile.Read(ref _queuedMessages);

    /// <summary>Binary messages this connection has received in all, handled or not.</summary>
    public long ReceivedMessages => Interlocked.Read(ref _receivedMessages);

    /// <summary>Closes the connection without reporting anything more.</summary>
    public void Close()
    {
        _discardData = true;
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
        catch (InboxOverrunException overrun)
        {
            // Nothing it sent is worth reading now; the game hears of the broken connection at
            // its next frame rather than after the backlog, and the server is cut off.
            _discardData = true;
            End(SocketEventKind.Error, overrun);
            _socket.Abort();
            _socket.Dispose();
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
                var data = message.WrittenSpan.ToArray();
                var queued = Interlocked.Increment(ref _queuedMessages);
                var bytes = Interlocked.Add(ref _queuedBytes, data.Length);
                if (queued > MaxQueuedMessages || bytes > MaxQueuedBytes)
                {
                    Interlocked.Decrement(ref _queuedMessages);
                    Interlocked.Add(ref _queuedBytes, -data.Length);
                    throw new InboxOverrunException(queued, bytes);
                }

                Interlocked.Increment(ref _receivedMessages);
                Post(SocketEventKind.Data, null, data);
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

        _inbox.Enqueue(new Inbound(kind, text, data, cause));
        if (Interlocked.Exchange(ref _pumpPosted, 1) == 0)
        {
            _mainThread.Post(static state => ((SocketConnection)state!).Pump(), this);
        }
    }

    // Main thread, once per frame while anything waits: hands over what arrived, in order, until
    // the frame's share is used up, and comes back next frame for the rest. A handler that throws
    // ends this frame's share (the queue reports it); the rest still comes next frame.
#pragma warning disable RS0030 // The frame's share is real time spent handing over, not game time.
    private void Pump()
    {
        var started = Stopwatch.GetTimestamp();
        var handed = 0;
        try
        {
            while (handed < MaxMessagesPerFrame && _inbox.TryDequeue(out var item))
            {
                if (item.Kind == SocketEventKind.Data)
                {
                    Interlocked.Decrement(ref _queuedMessages);
                    Interlocked.Add(ref _queuedBytes, -item.Data!.Length);
                    if (_discardData)
                    {
                        continue;
                    }
                }

                handed++;
                _owner.Deliver(this, item.Kind, item.Text, item.Data, item.Cause);
                if (Stopwatch.GetElapsedTime(started) >= FrameSlice)
                {
                    break;
                }
            }
        }
        finally
        {
            if (_inbox.IsEmpty)
            {
                Volatile.Write(ref _pumpPosted, 0);

                // A message may have landed between the last look and the flag going down.
                if (!_inbox.IsEmpty && Interlocked.Exchange(ref _pumpPosted, 1) == 0)
                {
                    _mainThread.Post(static state => ((SocketConnection)state!).Pump(), this);
                }
            }
            else
            {
                // Posted during the drain, so it runs in the next frame.
                _mainThread.Post(static state => ((SocketConnection)state!).Pump(), this);
            }
        }
    }
#pragma warning restore RS0030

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

    private readonly record struct Inbound(SocketEventKind Kind, string? Text, byte[]? Data, Exception? Cause);

    private sealed class InboxOverrunException(int messages, long bytes)
        : Exception($"the server sent faster than the game reads: {messages} messages ({bytes} bytes) waiting, more than {MaxQueuedMessages} messages or {MaxQueuedBytes} bytes");
}
