using System.Net;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Vombrel.Engine;
using Vombrel.Engine.Audio;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Render;
using Vombrel.StandIns;

namespace Vombrel.Host.Shell;

/// <summary>
/// The browser front end: one page on 127.0.0.1 that draws the published frames and sends the
/// pointer back. The page and its socket need the per-run token printed at start, and the socket
/// also needs the page's own origin, so another site open in the same browser cannot drive the
/// game. One page plays at a time; a newer one (a reload) takes over from the older, which is told
/// so, as every page is told when the game ends. The page is also the phone's speaker, keyboard,
/// browser, clipboard and share sheet: at the end of each frame the server passes on what the
/// audio players changed and which text field has the keyboard, and as they happen the addresses,
/// copies and shares the device was asked for.
/// </summary>
public sealed class ShellServer : IDisposable
{
    public const string SocketPath = "/ws";

    private readonly WebApplication _app;
    private readonly EngineRuntime _runtime;
    private readonly RealTimeRunner _loop;
    private readonly DrawListPublisher _publisher;
    private readonly SpriteLooks _looks;
    /// <summary>How long the end may wait on the pages before the console says why.</summary>
    private static readonly TimeSpan SlowEndNotice = TimeSpan.FromSeconds(2);

    private readonly Logger _log;

    // Anyone on this machine can knock as often as they like; the log must not grow with it.
    private readonly ThrottledWarning _refused;
    private readonly string _webRoot;
    private readonly string _resourcesRoot;
    private readonly List<AudioCommand> _audio = [];

    // What each audio player plays on, so a page that connects later hears the music that runs.
    private readonly Dictionary<int, AudioCommand> _sounding = [];
    private KeyboardState _keyboard;
    private int _keyboardEdits;
    private readonly GameFont _font;
    private readonly Lock _sessionLock = new();
    private readonly TaskCompletionSource _firstPage = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private ShellSession? _session;

    // Every session not yet ended, the one that holds the game and any still closing after a takeover.
    private readonly HashSet<ShellSession> _open = [];
    private bool _gameEnded;
    private volatile bool _paused;
    private readonly CancellationTokenSource _stopPreparing = new();
    private Task _preparing = Task.CompletedTask;
    private readonly bool _developerKeys;

    private ShellServer(WebApplication app, EngineRuntime runtime, RealTimeRunner loop, string contentRoot, Logger log, string token, bool developerKeys)
    {
        _developerKeys = developerKeys;
        _app = app;
        _runtime = runtime;
        _loop = loop;
        _log = log;
        _refused = new ThrottledWarning(log, TimeProvider.System, "refused sockets");
        Token = token;
        _publisher = DrawListPublisher.Of(runtime);
        _font = FontFiles.Find(contentRoot, log);
        _looks = new SpriteLooks(Path.Combine(contentRoot, "Resources"), _font.Typeface, log);
        _webRoot = Path.Combine(AppContext.BaseDirectory, "Shell", "wwwroot");
        _resourcesRoot = Path.Combine(contentRoot, "Resources");
    }

    /// <summary>The per-run secret the page's address carries.</summary>
    public string Token { get; }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Origin { get; private set; } = string.Empty;

    /// <summary>The page's address with its token.</summary>
    public string PageUrl => $"{Origin}/?token={Token}";

    /// <summary>Completes when the first page has connected; the host starts the game then, so nobody misses its start.</summary>
    public Task FirstPage => _firstPage.Task;

    /// <summary>
    /// Starts serving on 127.0.0.1 (port 0 picks a free one) and prints the page's address. The P
    /// key pauses and resumes through <paramref name="loop"/>, which runs the game's frames. The
    /// developer aids' keys (A and T) reach the game only when <paramref name="developerKeys"/> is set.
    /// </summary>
    public static ShellServer Start(EngineRuntime runtime, RealTimeRunner loop, string contentRoot, Logger log, int port = 0, bool developerKeys = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(log);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        var server = new ShellServer(app, runtime, loop, contentRoot, log, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), developerKeys);
        server.Map();
        server.ListenToDevice();
        server.PrepareSprites();
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Origin = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        Console.WriteLine($"Vombrel shell: {server.PageUrl}");
        log.Info("[Shell] serving the page on " + server.Origin);
        return server;
    }

    /// <summary>Every catalogue sprite's PNG made in the background while the game starts; a failure costs only the head start.</summary>
    private void PrepareSprites()
    {
        var catalogue = UiSystem.Of(_runtime).Sprites;
        var sprites = catalogue.Paths.Select(catalogue.Get).OfType<Sprite>().ToList();
        _preparing = _looks.PrepareAsync(sprites, _stopPreparing.Token);
        _preparing.ContinueWith(
            t => _log.Warning("[Shell] preparing the sprites' pictures failed: " + t.Exception!.GetBaseException().Message),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Tells the page the game has ended, and every page that connects from now on, without
    /// waiting for any of them: the host calls this as soon as the game stops running frames, so
    /// the page's close goes out while the game quits. <see cref="Dispose"/> does it too.
    /// </summary>
    public void EndGame()
    {
        // No frame will want a sprite's picture now; the cores go to the quit.
        _stopPreparing.Cancel();
        lock (_sessionLock)
        {
            _gameEnded = true;
            _session?.Stop(ShellSession.CloseGameEnded);
            _session = null;
        }
    }

    /// <summary>Tells the page the game has ended, waits for the pages to answer, then stops serving.</summary>
    public void Dispose()
    {
        _publisher.Published -= OnFrameEnd;
        _runtime.Device.UrlOpened -= OnUrlOpened;
        _runtime.Device.Copied -= OnCopied;
        _runtime.Device.ShareRequested -= OnShareRequested;
        _runtime.Device.OutsideRequested -= OnOutsideRequested;
        AudioOutput.Of(_runtime).Enabled = false;
        EndGame();
        Task[] ended;
        lock (_sessionLock)
        {
            ended = [.. _open.Select(s => s.Ended)];
        }

        // A page learns why only from the close frame, so the sessions end before the server
        // stops: the stop's grace is a wall-clock second, which a busy machine can spend before
        // a send loop even wakes, and the page then sees a reset. That holds as well for a page
        // taken over a moment ago whose close is still on its way. Each session waits for its
        // page's answer itself, for as long as the page is still heard from; this bound is its
        // own outer limit and a little more. A page that keeps talking but reads nothing (a tab
        // the browser froze, the current one or one taken over a moment ago) holds the program's
        // end that long, so whoever pressed Ctrl+C is told why, and the way out.
        var limit = ShellSession.CloseLimit + TimeSpan.FromSeconds(2);
        if (!Task.WaitAll(ended, SlowEndNotice))
        {
            _log.Warning($"[Shell] a page has not yet taken the game's end: waiting for it up to {(int)(limit - SlowEndNotice).TotalSeconds} s more (a second Ctrl+C ends the program at once)");
            Task.WaitAll(ended, limit - SlowEndNotice);
        }

        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(1)))
        {
            _app.StopAsync(grace.Token).GetAwaiter().GetResult();
        }

        ((IDisposable)_app).Dispose();
        _refused.Flush();
        // Waited for without its outcome: a cancelled or failed head start changes nothing here.
        ((IAsyncResult)_preparing).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(1));
        _stopPreparing.Dispose();
        _looks.Dispose();
    }

    private bool HasToken(HttpContext context) =>
        context.Request.Query["token"].ToString() is { Length: > 0 } given
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(given), Encoding.ASCII.GetBytes(Token));

    private void Map()
    {
        _app.UseWebSockets();
        _app.MapGet("/", context => ServeFile(context, "index.html", "text/html; charset=utf-8", needsToken: true));
        _app.MapGet("/shell.js", context => ServeFile(context, "shell.js", "text/javascript; charset=utf-8", needsToken: false));
        _app.MapGet("/shell-worker.js", context => ServeFile(context, "shell-worker.js", "text/javascript; charset=utf-8", needsToken: false));
        _app.MapGet("/font.ttf", ServeFont);
        _app.MapGet("/favicon.svg", context => ServeFile(context, "favicon.svg", "image/svg+xml", needsToken: false));
        _app.MapGet("/favicon.ico", context => ServeFile(context, "favicon.svg", "image/svg+xml", needsToken: false));
        _app.MapGet("/alive", context =>
        {
            context.Response.StatusCode = HasToken(context) ? StatusCodes.Status204NoContent : StatusCodes.Status403Forbidden;
            context.Response.Headers.CacheControl = "no-store";
            return Task.CompletedTask;
        });
        _app.MapGet("/audio/{**clip}", ServeSound);
        _app.Map(SocketPath, AcceptSocket);
    }

    // Runs between frames on the game's loop, which steps no frames while paused; the page learns
    // the outcome from the host rather than guessing it, so a reload still shows the truth.
    private void TogglePause(ShellSession from) => _loop.Post(() =>
    {
        if (!from.HoldsGame)
        {
            return;
        }

        _runtime.SetInBackground(!_runtime.IsPaused);
        _paused = _runtime.IsPaused;
        _log.Info(_paused ? "[Shell] paused" : "[Shell] resumed");
        lock (_sessionLock)
        {
            if (_session is not null)
            {
                _session.Paused = _paused;
            }
        }
    });

    private async Task ServeFile(HttpContext context, string name, string type, bool needsToken)
    {
        if (needsToken && !HasToken(context))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            await context.Response.WriteAsync("This page needs the address the program printed (with its token).");
            return;
        }

        context.Response.ContentType = type;
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers.ContentSecurityPolicy = "default-src 'self'; connect-src 'self' ws://127.0.0.1:*; img-src 'self' blob:; style-src 'self' 'unsafe-inline'; worker-src 'self'";
        context.Response.Headers.XContentTypeOptions = "nosniff";
        await context.Response.SendFileAsync(Path.Combine(_webRoot, name));
    }

    // Sounds are no secret: like the icon they need no token. Only files under the audio folder
    // are served, by a clip path that stays inside it.
    private async Task ServeSound(HttpContext context)
    {
        var clip = context.Request.RouteValues["clip"] as string;
        if (clip is null || !clip.StartsWith("Audio/", StringComparison.Ordinal) || !clip.EndsWith(".wav", StringComparison.Ordinal)
            || !Engine.Storage.SafePath.TryResolve(_resourcesRoot, clip, out var file) || !File.Exists(file))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.ContentType = "audio/wav";
        context.Response.Headers.CacheControl = "max-age=3600";
        context.Response.Headers.XContentTypeOptions = "nosniff";
        await context.Response.SendFileAsync(file);
    }

    private void ListenToDevice()
    {
        AudioOutput.Of(_runtime).Enabled = true;
        _publisher.Published += OnFrameEnd;
        _runtime.Device.UrlOpened += OnUrlOpened;
        _runtime.Device.Copied += OnCopied;
        _runtime.Device.ShareRequested += OnShareRequested;
        _runtime.Device.OutsideRequested += OnOutsideRequested;
    }

    private void OnUrlOpened(string url) => ToPage(ShellSession.DeviceOpen, url, "an address to open");

    private void OnCopied(string text) => ToPage(ShellSession.DeviceCopy, text, "a copy");

    private void OnShareRequested(string text) => ToPage(ShellSession.DeviceShare, text, "a share");

    // The title on the first line: a title holds no line break.
    private void OnOutsideRequested(string title, string detail) => ToPage(ShellSession.DeviceOutside, title.Replace('\n', ' ') + "\n" + detail, "what a phone would open");

    private void ToPage(byte what, string text, string thing)
    {
        lock (_sessionLock)
        {
            if (_session is { } session)
            {
                session.Enqueue(ShellSession.TextMessage([ShellSession.DeviceMessage, what], text));
                return;
            }
        }

        _log.Info($"[Shell] no page for {thing}");
    }

    // On the game loop's thread at the end of each frame, after the frame has taken its input.
    private void OnFrameEnd()
    {
        _audio.Clear();
        AudioOutput.Of(_runtime).TakeInto(_audio);
        foreach (var command in _audio)
        {
            Remember(command);
        }

        var keyboard = KeyboardState.Of(UiSystem.Of(_runtime).Events.FocusedInput);
        ShellSession? session;
        lock (_sessionLock)
        {
            session = _session;
        }

        if (session is null)
        {
            _keyboard = keyboard;
            return;
        }

        var edits = session.KeyboardEdits;
        if (!session.StateSent)
        {
            // A new page: the loops that sound now and the keyboard, before any change after them.
            session.StateSent = true;
            foreach (var playing in _sounding.Values)
            {
                session.Enqueue(AudioMessage(playing));
            }

            _audio.Clear();
            session.Enqueue(keyboard.Message(edits));
        }
        else if (keyboard != _keyboard || edits != _keyboardEdits)
        {
            session.Enqueue(keyboard.Message(edits));
        }

        _keyboard = keyboard;
        _keyboardEdits = edits;
        foreach (var command in _audio)
        {
            session.Enqueue(AudioMessage(command));
        }
    }

    private void Remember(AudioCommand command)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.Play when command.Loop:
                _sounding[command.Player] = command;
                break;
            case AudioCommandKind.Play:
            case AudioCommandKind.Stop:
                _sounding.Remove(command.Player);
                break;
            case AudioCommandKind.Volume when _sounding.TryGetValue(command.Player, out var playing):
                _sounding[command.Player] = playing with { Volume = command.Volume };
                break;
        }
    }

    private static byte[] AudioMessage(AudioCommand command)
    {
        Span<byte> head = stackalloc byte[9];
        head[0] = ShellSession.AudioMessage;
        head[1] = (byte)command.Kind;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(head[2..], (ushort)command.Player);
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(head[4..], command.Volume);
        head[8] = (byte)(command.Loop ? 1 : 0);
        return ShellSession.TextMessage(head, command.Clip ?? string.Empty);
    }

    /// <summary>Which field has the keyboard, as the page needs it: open or not, what it takes, what it holds.</summary>
    private readonly record struct KeyboardState(bool Open, InputContentType Type, string Text)
    {
        public static KeyboardState Of(InputField? field) =>
            field is null ? default : new KeyboardState(true, field.ContentType, field.Content);

        public byte[] Message(int edits)
        {
            Span<byte> head = stackalloc byte[7];
            head[0] = ShellSession.KeyboardMessage;
            head[1] = (byte)(Open ? 1 : 0);
            head[2] = (byte)Type;
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(head[3..], edits);
            return ShellSession.TextMessage(head, Text ?? string.Empty);
        }
    }

    // The page draws texts with the very face the screenshots are drawn with, whichever file the
    // lookup found it in. Without one the page hears so from the 404 itself, which it fetches
    // anyway, and says so on its own: the socket's messages need not carry it.
    private async Task ServeFont(HttpContext context)
    {
        if (_font.PageFile is not { } file)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(_font.Typeface is null
                ? _font.Warning ?? "There is no font."
                : $"The font the game draws with ({_font.Source}) is inside a font collection, which the page cannot load alone.");
            return;
        }

        context.Response.ContentType = "font/ttf";
        context.Response.ContentLength = file.Length;
        await context.Response.Body.WriteAsync(file);
    }

    private async Task AcceptSocket(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        if (!HasToken(context) || context.Request.Headers.Origin.ToString() != Origin)
        {
            _refused.Report("[Shell] refused a socket without the token or from another origin");
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var session = new ShellSession(socket, _runtime, _loop, _publisher, _looks, _log, TogglePause, _developerKeys) { Paused = _paused };
        // A page that comes while the game is paused hears the sounds and the keyboard when it resumes.
        lock (_sessionLock)
        {
            _open.Add(session);
            if (_gameEnded)
            {
                // Too late to play: the page is told why rather than left to find the address dead.
                session.Stop(ShellSession.CloseGameEnded);
            }
            else
            {
                _session?.Stop(ShellSession.CloseMovedToAnotherPage);
                _session = session;
            }
        }

        _firstPage.TrySetResult();

        try
        {
            await session.RunAsync(context.RequestAborted);
        }
        finally
        {
            lock (_sessionLock)
            {
                _open.Remove(session);
                if (_session == session)
                {
                    _session = null;
                }
            }
        }
    }
}
