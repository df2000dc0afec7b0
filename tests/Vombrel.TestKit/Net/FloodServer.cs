using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Threading;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;

namespace Vombrel.TestKit.Net;

/// <summary>
/// A hostile game server on a free loopback port: it answers the login and then sends the same
/// reply as fast as the socket takes it, a set number of times. It notes the client's messages
/// with the time they came, and whether the client cut the connection. Used by the tests and
/// by the bench's flood run.
/// A cut is read where the connection ends, not from the flood's sends: once the client has reset
/// the connection, the socket can go on taking sends into nothing until its abort reaches the
/// receiving side, and on a busy machine the whole rest of a flood goes out that way first.
/// Its times are read on the world's clock, so the server time the game is told and the device's
/// clock it meets agree, and the frames, not the machine, move both.
/// </summary>
internal sealed class FloodServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly FrameCipher _cipher = new(NetFixture.Key, NetFixture.Vector, GameConst.PackageName);
    private readonly ConcurrentQueue<(string Type, TimeSpan At)> _received = new();
    private readonly TimeProvider _clock;
    private readonly long _started;
    private int _connections;
    private int _sent;
    private int _cutOff;
    private readonly TaskCompletionSource _firstEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private FloodServer(WebApplication app, TimeProvider clock)
    {
        _app = app;
        _clock = clock;
        _started = clock.GetTimestamp();
    }

    public string Url { get; private set; } = string.Empty;

    /// <summary>How many messages each connection gets after its login reply (0: none).</summary>
    public int FloodCount { get; set; }

    /// <summary>The envelope sent over and over.</summary>
    public string FloodEnvelope { get; set; } = "{\"type\":\"S2C_update_credit\",\"err\":\"\",\"data\":{\"credit\":40}}";

    public int Connections => Volatile.Read(ref _connections);

    /// <summary>Flood messages the socket took.</summary>
    public int Sent => Volatile.Read(ref _sent);

    /// <summary>Connections the client broke off, without a close, once their flood had begun.</summary>
    public int CutOff => Volatile.Read(ref _cutOff);

    /// <summary>Completes once the first connection has ended, by a close or a break.</summary>
    public Task FirstConnectionEnded => _firstEnded.Task;

    /// <summary>Client message types with the time since the server started.</summary>
    public IReadOnlyList<(string Type, TimeSpan At)> Received => [.. _received];

    public static async Task<FloodServer> StartAsync(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new FloodServer(app, clock);
        app.UseWebSockets();
        app.Run(server.Serve);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Url = "ws://127.0.0.1:" + new Uri(address).Port + "/crypts/";
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _cipher.Dispose();
    }

    private async Task Serve(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest || context.Request.Path != "/crypts/")
        {
            context.Response.StatusCode = 400;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        Interlocked.Increment(ref _connections);
        var sendLock = new SemaphoreSlim(1, 1);
        var buffer = new byte[64 * 1024];
        Task flood = Task.CompletedTask;
        var flooding = false;
        var closed = false;
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, context.RequestAborted);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    closed = true;
                    break;
                }

                var text = _cipher.Read(buffer.AsSpan(0, result.Count));
                var type = text is null ? "?" : System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("type").GetString() ?? "?";
                _received.Enqueue((type, _clock.GetElapsedTime(_started)));
                if (type == "C2S_reg_login")
                {
                    await Send(socket, sendLock, Login);
                    if (FloodCount > 0)
                    {
                        flooding = true;
                        flood = Flood(socket, sendLock, FloodCount);
                    }
                }
                else if (type == "C2S_heartbeat")
                {
                    var now = _clock.GetUtcNow().ToUnixTimeSeconds();
                    await Send(socket, sendLock, "{\"type\":\"S2C_heartbeat\",\"err\":\"\",\"data\":{\"time\":" + now + "}}");
                }
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException)
        {
        }

        if (flooding && !closed)
        {
            Interlocked.Increment(ref _cutOff);
        }

        _firstEnded.TrySetResult();
        await Task.WhenAny(flood, Task.Delay(5000));
    }

    private string Login =>
        "{\"type\":\"S2C_reg_login\",\"err\":\"\",\"data\":{\"uid\":\"flood\",\"now\":" + _clock.GetUtcNow().ToUnixTimeSeconds() + ",\"basic\":{\"credit\":1}}}";

    private async Task Flood(WebSocket socket, SemaphoreSlim sendLock, int count)
    {
        var frame = _cipher.Build(FloodEnvelope, FloodEnvelope.Length % 7);
        try
        {
            for (var i = 0; i < count; i++)
            {
                await sendLock.WaitAsync();
                try
                {
                    await socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None);
                }
                finally
                {
                    sendLock.Release();
                }

                Interlocked.Increment(ref _sent);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The receiving side notes the cut; a send may fail on it first or never.
        }
    }

    private async Task Send(WebSocket socket, SemaphoreSlim sendLock, string envelope)
    {
        await sendLock.WaitAsync();
        try
        {
            await socket.SendAsync(_cipher.Build(envelope, 3), WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        finally
        {
            sendLock.Release();
        }
    }
}
