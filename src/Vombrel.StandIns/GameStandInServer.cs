using System.Collections.Concurrent;
using System.Net;
using System.Threading;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Vombrel.Game.Net;

namespace Vombrel.StandIns;

/// <summary>
/// A loopback stand-in for the game server: one WebSocket endpoint at "/crypts/" speaking the
/// game's frames and envelopes, and one account kept in a SQLite file.
/// </summary>
public sealed class GameStandInServer : IAsyncDisposable
{
    public const string SocketPath = "/crypts/";

    /// <summary>The account's file in the data folder.</summary>
    public const string AccountFileName = StandInAccountStore.FileName;

    private readonly FrameCipher _cipher;
    private readonly StandInReplies _replies;
    private readonly StandInAccountStore _store;
    private readonly GameStandInOptions _options;
    private readonly StandInWarnings _warnings;
    private readonly ConcurrentDictionary<int, StandInSession> _sessions = new();
    private int _nextSession;

    private WebApplication _app = null!;

    private GameStandInServer(GameStandInOptions options)
    {
        _options = options;
        _cipher = new FrameCipher(options.AesKey, options.AesVector, options.ApplicationId, log: options.Log);
        _store = new StandInAccountStore(options.DataFolder, options.Clock.GetUtcNow().ToUnixTimeSeconds(), options.StartingCredit, () => Control.DiskFull, options.Log, Control.StorageConnection);
        _warnings = new StandInWarnings(options.Log, options.Clock);
        _replies = new StandInReplies(_store, Control, options.Clock, options.TablesFolder, options.Log, _warnings)
        {
            Exchange = new StandInExchange(_store, new StandInRedeemStore(options.DataFolder), Control, options.Clock),
        };
        Control.CloseRequested += CloseSessions;
    }

    public StandInControl Control { get; } = new();

    /// <summary>The bound port (the chosen one when started with port 0).</summary>
    public int Port { get; private set; }

    /// <summary>The address the game connects to.</summary>
    public string Url => $"ws://127.0.0.1:{Port}{SocketPath}";

    /// <summary>Whether this start made the account: a new data folder, or a file that had lost it or was set aside as unreadable.</summary>
    public bool MadeNewAccount => _store.MadeNewAccount;

    /// <summary>Stores a preference as if the client had saved it (the raw JSON value), for a test's account.</summary>
    public void SeedPreference(string key, string rawJson) => _store.SavePreference(key, rawJson);

    /// <summary>Sets the account's check-in state: days checked in and when the next one opens (server seconds, 0 now).</summary>
    public void SetCheckIn(int day, long nextTime) => _store.Update(a =>
    {
        a.CheckInDay = day;
        a.CheckInNext = nextTime;
        return a;
    });

    /// <summary>Gives a test's account friends it invited: how many, how many still play, and the diamonds waiting for it.</summary>
    public void SeedInvites(int count, int active, int pending) => _store.UpdateInvites(i =>
    {
        (i.Count, i.Active, i.Pending) = (count, active, pending);
        return i;
    });

    /// <summary>The account's diamond balance as the server holds it.</summary>
    public int Credit => _store.Load().Credit;

    /// <summary>The account's cash balance in US dollars as the server holds it.</summary>
    public double Usd => _store.Load().Usd;

    /// <summary>Credits diamonds from outside the game (a friend's reward, a support grant), for a test's account.</summary>
    public void GrantCredit(int diamonds)
    {
        if (_store.Update(a => a.MoveCredit(diamonds)) is { } refused)
        {
            throw new InvalidOperationException(refused);
        }
    }

    /// <summary>A stored preference as its JSON text; null when the client never saved it.</summary>
    public string? Preference(string key)
    {
        foreach (var (name, raw) in _store.Preferences())
        {
            if (name == key)
            {
                return raw;
            }
        }

        return null;
    }

    public static async Task<GameStandInServer> StartAsync(GameStandInOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Opening the account's database and reading the tables take about as long as making the
        // web host, and neither needs the other: they run side by side.
        var opening = Task.Run(() => new GameStandInServer(options), cancellationToken);
        var app = LoopbackWebApp.Create(options.Port);
        GameStandInServer server;
        try
        {
            server = await opening.ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        server._app = app;
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        app.Run(server.HandleAsync);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        server.Port = LoopbackWebApp.BoundPort(app, options.Port);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        Control.CloseRequested -= CloseSessions;
        CloseSessions();
        await _app.StopAsync(CancellationToken.None).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _warnings.Dispose();
        _cipher.Dispose();
    }

    private async Task HandleAsync(HttpContext context)
    {
        if (context.Request.Path != SocketPath && context.Request.Path != SocketPath.TrimEnd('/'))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var id = Interlocked.Increment(ref _nextSession);
        var session = new StandInSession(socket, _cipher, _replies, Control, _options.Log, _warnings);
        _sessions[id] = session;
        try
        {
            await session.RunAsync(context.RequestAborted).ConfigureAwait(false);
        }
        finally
        {
            _sessions.TryRemove(id, out _);
        }
    }

    private void CloseSessions()
    {
        foreach (var session in _sessions.Values)
        {
            session.RequestClose();
        }
    }
}
