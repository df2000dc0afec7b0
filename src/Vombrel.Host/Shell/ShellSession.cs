using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Numerics;
using System.Text;
using System.Threading.Channels;
using Vombrel.Engine;
using Vombrel.Engine.Input;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Render;

namespace Vombrel.Host.Shell;

/// <summary>
/// One connected page: sends the newest frame whenever one was published and the socket is free
/// (a slow page skips frames, it never makes the game wait), and turns the page's pointer and key
/// messages into engine input on the game loop's thread. The page also hears the pause state and, when the
/// session ends, why (the game ended, or another page took over); and, through <see cref="Enqueue"/>,
/// what the device would do: the keyboard, links, the clipboard, shares and sounds.
/// </summary>
internal sealed class ShellSession
{
    /// <summary>Page to host: u8 kind, u8 0, i16 finger, f32 x, f32 y (screen pixels, y down).</summary>
    public const byte InputDown = 1;
    public const byte InputMove = 2;
    public const byte InputUp = 3;
    public const byte InputCancel = 4;

    /// <summary>Page to host: u8 5, the P key: pause or resume the application.</summary>
    public const byte InputPause = 5;

    /// <summary>Page to host: u8 6, sent as the page begins each of its display frames; the game's frames follow them.</summary>
    public const byte InputPace = 6;

    /// <summary>Page to host: u8 7, u8 key (an <see cref="InputKey"/>), u8 1 for down or 0 for up.</summary>
    public const byte InputKeyMessage = 7;

    /// <summary>Page to host: u8 8, then typed or pasted text as UTF-8.</summary>
    public const byte InputText = 8;

    /// <summary>Host to page: u8 3, u8 flags (1: paused). Sent when the page connects and on each change.</summary>
    public const byte StatusMessage = 3;

    /// <summary>
    /// Host to page: u8 4, u8 1 while a text field has the keyboard (else 0), u8 its content type,
    /// u32 the page's key and text messages handled so far, then the field's text as UTF-8.
    /// </summary>
    public const byte KeyboardMessage = 4;

    /// <summary>Host to page: u8 5, u8 what (<see cref="DeviceOpen"/>, <see cref="DeviceCopy"/>, <see cref="DeviceShare"/>, <see cref="DeviceOutside"/>: a title line, then what it shows), then the text as UTF-8.</summary>
    public const byte DeviceMessage = 5;

    public const byte DeviceOpen = 1;
    public const byte DeviceCopy = 2;
    public const byte DeviceShare = 3;
    public const byte DeviceOutside = 4;

    /// <summary>Host to page: u8 6, u8 an <see cref="Engine.Audio.AudioCommandKind"/>, u16 player, f32 volume, u8 1 to loop, then the clip path as UTF-8.</summary>
    public const byte AudioMessage = 6;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Close codes the page explains to the player (private range 4000-4999).</summary>
    public const int CloseGameEnded = 4000;
    public const int CloseMovedToAnotherPage = 4001;

    /// <summary>
    /// How long a closing page may go unheard from. The close is queued behind every frame the page
    /// has not read yet, and cutting the socket throws away whatever has not gone out, the close
    /// included; so the wait ends with the page's answer. A page working through its backlog still
    /// paces each display frame, however slowly, so only a page silent this long is given up on.
    /// </summary>
    public static readonly TimeSpan CloseAnswerWait = TimeSpan.FromSeconds(10);

    /// <summary>The most a close may take in all, against a page that keeps talking but never answers.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromMinutes(1);

    private static readonly Lock ReaderLock = new();

    private readonly WebSocket _socket;
    private readonly EngineRuntime _runtime;
    private readonly RealTimeRunner _loop;
    private readonly DrawListPublisher _publisher;
    private readonly SpriteLooks _looks;
    private readonly Logger _log;
    private readonly ShellFrameEncoder _encoder = new();
    private readonly ShellFrameTally _tally;

    // The sender's wake-up. A frame's wake-up can come after the session ended (a publish already
    // under way, or a frame end that took this session just before a takeover), so it must stay
    // harmless for good: a full channel drops the extra wake-up, and once the session is over its
    // writer is completed, so a late one is only refused. Nothing here needs disposing.
    private readonly Channel<bool> _wake = Channel.CreateBounded<bool>(new BoundedChannelOptions(1)
    {
        FullMode = BoundedChannelFullMode.DropWrite,
        SingleReader = true,
    });
    private readonly Action<ShellSession> _togglePause;
    private readonly bool _developerKeys;

    // What this page's input holds down in the engine; touched only on the game loop's thread.
    private readonly HashSet<int> _fingersDown = [];
    private readonly HashSet<InputKey> _keysDown = [];
    private readonly byte[] _status = new byte[2];
    private readonly ConcurrentQueue<byte[]> _outbox = new();
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _stopAsked = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _heardAt;
    private int _keyboardEdits;
    private readonly ThrottledWarning _ignored;
    private long _lastSequence;
    private volatile bool _paused;
    private volatile bool _statusToSend = true;
    private int _closeCode;
    private volatile bool _stopping;

    public ShellSession(WebSocket socket, EngineRuntime runtime, RealTimeRunner loop, DrawListPublisher publisher, SpriteLooks looks, Logger log, Action<ShellSession> togglePause, bool developerKeys)
    {
        _socket = socket;
        _loop = loop;
        _togglePause = togglePause;
        _developerKeys = developerKeys;
        _runtime = runtime;
        _publisher = publisher;
        _looks = looks;
        _log = log;

        // A page (or anything that opens its socket) decides how many of these come.
        _ignored = new ThrottledWarning(log, TimeProvider.System, "page messages");
        _tally = new ShellFrameTally(log);
    }

    /// <summary>Completes once the session has ended: its close sent and answered, or the socket gone.</summary>
    public Task Ended => _ended.Task;

    public async Task RunAsync(CancellationToken aborted)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        var token = linked.Token;
        _publisher.Published += OnPublished;
        OnPublished();
        try
        {
            var receive = ReceiveLoop(token);
            var send = SendLoop(token);
            await Task.WhenAny(receive, send, _stopAsked.Task);

            // Cancelling a pending receive aborts the socket, so once the session stops the page is
            // waited for until it answers the close; otherwise it would see a reset instead of the
            // reason. A fixed moment is not enough: on a busy machine the page can still be reading
            // older frames when it runs out (the close itself may not be on the socket yet), and the
            // abort then discards the close it never reached. So the page is given up on only once
            // it has gone quiet.
            if (!receive.IsCompleted)
            {
                await AnswerOrSilence(receive);
            }

            await linked.CancelAsync();
            await Task.WhenAll(Quiet(receive), Quiet(send));
        }
        finally
        {
            // A page closed in the middle of a press must not leave the finger down for the next one.
            ReleaseHeld();
            _publisher.Published -= OnPublished;
            _wake.Writer.TryComplete();
            _ignored.Flush();
            _ended.TrySetResult();
        }
    }

    /// <summary>Whether the game is paused, as the page should show it.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _statusToSend = true;
            OnPublished();
        }
    }

    /// <summary>The page's key and text messages that have reached the engine's input; read on the game loop's thread.</summary>
    public int KeyboardEdits => Volatile.Read(ref _keyboardEdits);

    /// <summary>Whether the page has been brought up to date with the sounds and the keyboard (the server's business, on the game loop's thread).</summary>
    public bool StateSent { get; set; }

    /// <summary>Sends a message to the page ahead of the next frame; any thread.</summary>
    public void Enqueue(byte[] message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _outbox.Enqueue(message);
        OnPublished();
    }

    /// <summary>
    /// Whether this page's input still reaches the game: until the session is told to stop. A page
    /// that lost the game to another keeps sending until the close reaches it, and what it sent
    /// may still wait on the game loop; none of it may act for the page that holds the game now.
    /// </summary>
    public bool HoldsGame => !_stopping;

    /// <summary>Ends the session, telling the page why with one of the close codes; the first reason given is the one the page hears.</summary>
    public void Stop(int closeCode)
    {
        if (Interlocked.CompareExchange(ref _closeCode, closeCode, 0) != 0)
        {
            return;
        }

        _stopping = true;
        OnPublished();
        ReleaseHeld();
        _stopAsked.TrySetResult();
    }

    private async Task AnswerOrSilence(Task receive)
    {
        var begun = Stopwatch.GetTimestamp();
        while (!receive.IsCompleted && Stopwatch.GetElapsedTime(begun) < CloseLimit)
        {
            var quiet = Stopwatch.GetElapsedTime(Math.Max(begun, Interlocked.Read(ref _heardAt)));
            if (quiet >= CloseAnswerWait)
            {
                return;
            }

            await Task.WhenAny(receive, Task.Delay(CloseAnswerWait - quiet, CancellationToken.None));
        }
    }

    private static async Task Quiet(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception ex) when (ex is OperationCanceledException or WebSocketException or ObjectDisposedException)
        {
        }
    }

    // Runs on the main thread at the end of each frame: only wake the sender.
    private void OnPublished() => _wake.Writer.TryWrite(true);

    private async Task SendLoop(CancellationToken token)
    {
        var sprites = new List<(int Id, Engine.Ui.Sprite Sprite)>();
        while (!token.IsCancellationRequested && _socket.State == WebSocketState.Open)
        {
            await _wake.Reader.ReadAsync(token);
            if (_stopping)
            {
                await SendClose(token);
                return;
            }

            if (_statusToSend)
            {
                _statusToSend = false;
                _status[0] = StatusMessage;
                _status[1] = (byte)(_paused ? 1 : 0);
                await _socket.SendAsync(_status, WebSocketMessageType.Binary, true, token);
            }

            while (_outbox.TryDequeue(out var message))
            {
                await _socket.SendAsync(message, WebSocketMessageType.Binary, true, token);
            }

            ReadOnlyMemory<byte> frame;
            sprites.Clear();
            var started = Stopwatch.GetTimestamp();
            lock (ReaderLock)
            {
                var list = _publisher.TakeLatest();
                if (list.Sequence == _lastSequence)
                {
                    continue;
                }

                _lastSequence = list.Sequence;
                frame = _encoder.Encode(list);
                foreach (var sprite in _encoder.NewSprites)
                {
                    sprites.Add((_encoder.SpriteId(sprite), sprite));
                }
            }

            // A screen of new sprites takes a while to make and send, and the page waits for the
            // close behind all of it; once the session stops, what it would draw no longer matters.
            foreach (var (id, sprite) in sprites)
            {
                if (_stopping)
                {
                    break;
                }

                var message = ShellFrameEncoder.EncodeSprite(id, sprite, _looks.EncodePng(sprite));
                await _socket.SendAsync(message, WebSocketMessageType.Binary, true, token);
            }

            if (_stopping)
            {
                await SendClose(token);
                return;
            }

            var encoded = Stopwatch.GetTimestamp();
            await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, token);
            _tally.Sent(started, encoded, frame.Length);
        }
    }

    private Task SendClose(CancellationToken token)
    {
        var code = Volatile.Read(ref _closeCode);
        var reason = code == CloseMovedToAnotherPage ? "another page took over" : "the game has ended";
        return _socket.CloseOutputAsync((WebSocketCloseStatus)code, reason, token);
    }

    private async Task ReceiveLoop(CancellationToken token)
    {
        var buffer = new byte[256];

        // Still read once the close is sent: what the page sends before its answer is not the answer.
        while (!token.IsCancellationRequested && _socket.State is WebSocketState.Open or WebSocketState.CloseSent)
        {
            var result = await _socket.ReceiveAsync(buffer.AsMemory(), token);
            Interlocked.Exchange(ref _heardAt, Stopwatch.GetTimestamp());
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return;
            }

            if (!result.EndOfMessage)
            {
                // Nothing the page sends is this long: drop the rest of it.
                while (!result.EndOfMessage)
                {
                    result = await _socket.ReceiveAsync(buffer.AsMemory(), token);
                }

                continue;
            }

            Handle(buffer.AsSpan(0, result.Count));
        }
    }

    private void Handle(ReadOnlySpan<byte> message)
    {
        if (message.Length == 0)
        {
            return;
        }

        if (_stopping)
        {
            return;
        }

        var kind = message[0];
        if (kind == InputPause)
        {
            _togglePause(this);
            return;
        }

        if (kind == InputPace)
        {
            _tally.Paced();
            _loop.Pace();
            return;
        }

        if (kind == InputKeyMessage && message.Length >= 3 && Enum.IsDefined((InputKey)message[1]))
        {
            var key = (InputKey)message[1];
            var down = message[2] != 0;
            _loop.Post(() =>
            {
                if (_stopping)
                {
                    return;
                }

                // A and T are the developer aids' keys (one of them ends a running match): a player
                // has no such keys on a phone, so a run passes them only when it asks for the aids.
                // Refused, a key still counts as handled, so the page's count of sent keys matches.
                if (key is not (InputKey.A or InputKey.T) || _developerKeys)
                {
                    var input = TouchInput.Of(_runtime);
                    if (down)
                    {
                        input.KeyDown(key);
                        _keysDown.Add(key);
                    }
                    else
                    {
                        input.KeyUp(key);
                        _keysDown.Remove(key);
                    }
                }

                Interlocked.Increment(ref _keyboardEdits);
            });
            return;
        }

        if (kind == InputText && message.Length > 1 && TryText(message[1..], out var text))
        {
            _loop.Post(() =>
            {
                if (_stopping)
                {
                    return;
                }

                TouchInput.Of(_runtime).TypeText(text);
                Interlocked.Increment(ref _keyboardEdits);
            });
            return;
        }

        if (kind is < InputDown or > InputCancel || message.Length < 12)
        {
            _ignored.Report($"[Shell] ignored a page message of kind {kind} and {message.Length} bytes");
            return;
        }

        var finger = BinaryPrimitives.ReadInt16LittleEndian(message[2..]);
        var x = BinaryPrimitives.ReadSingleLittleEndian(message[4..]);
        var y = BinaryPrimitives.ReadSingleLittleEndian(message[8..]);
        if (!float.IsFinite(x) || !float.IsFinite(y) || finger is < 0 or > 9)
        {
            return;
        }

        // A press or a release is what a player waits to see answered, so the frame that handles it
        // is stepped (and sent) at once; moves come at the page's own frame rate and wait for the tick.
        var input = new PageInput(_runtime, kind, finger, x, y);
        if (kind == InputMove)
        {
            _loop.PostForNextFrame(() => Apply(input));
        }
        else
        {
            _loop.Post(() => Apply(input));
        }
    }

    // On the game loop's thread: what was sent before the page lost the game may wait here until after.
    private void Apply(PageInput input)
    {
        if (_stopping)
        {
            return;
        }

        input.Apply();
        if (input.Kind == InputDown)
        {
            _fingersDown.Add(input.Finger);
        }
        else if (input.Kind is InputUp or InputCancel)
        {
            _fingersDown.Remove(input.Finger);
        }
    }

    /// <summary>Lets go of what this page holds down, once it no longer holds the game; posted, so it runs after its input that waits.</summary>
    private void ReleaseHeld() => _loop.Post(() =>
    {
        var input = TouchInput.Of(_runtime);
        foreach (var finger in _fingersDown)
        {
            input.TouchCancel(finger);
        }

        foreach (var key in _keysDown)
        {
            input.KeyUp(key);
        }

        _fingersDown.Clear();
        _keysDown.Clear();
    });

    private static bool TryText(ReadOnlySpan<byte> bytes, out string text)
    {
        try
        {
            text = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>A message of a kind byte followed by a UTF-8 text.</summary>
    public static byte[] TextMessage(ReadOnlySpan<byte> head, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var message = new byte[head.Length + Encoding.UTF8.GetByteCount(text)];
        head.CopyTo(message);
        Encoding.UTF8.GetBytes(text, message.AsSpan(head.Length));
        return message;
    }

    private sealed record PageInput(EngineRuntime Runtime, byte Kind, int Finger, float X, float Y)
    {
        public void Apply()
        {
            // The page counts y down from the top; the engine counts it up from the bottom.
            var point = new Vector2(X, Runtime.ScreenSize.Y - Y);
            var input = TouchInput.Of(Runtime);
            switch (Kind)
            {
                case InputDown:
                    input.TouchDown(Finger, point);
                    break;
                case InputMove:
                    input.TouchMove(Finger, point);
                    break;
                case InputUp:
                    input.TouchUp(Finger, point);
                    break;
                default:
                    input.TouchCancel(Finger);
                    break;
            }
        }
    }
}
