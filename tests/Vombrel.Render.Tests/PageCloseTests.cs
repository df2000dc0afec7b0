using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed class PageCloseTests
{
    // The close codes the page explains: the game has ended, another page took over.
    private static readonly WebSocketCloseStatus? GameEnded = (WebSocketCloseStatus)4000;
    private static readonly WebSocketCloseStatus? TookOver = (WebSocketCloseStatus)4001;

    /// <summary>
    /// A page still working through older frames when the game ends, as a page on a busy machine
    /// is: the close waits behind everything it has not read, and it is still told why the game
    /// ended rather than seeing the connection reset.
    /// </summary>
    [Fact]
    public async Task A_page_behind_on_its_frames_is_still_told_the_game_has_ended()
    {
        var scene = new RenderTestScene();
        var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        Task? stopped = null;
        try
        {
            using var socket = new ClientWebSocket();
            socket.Options.SetRequestHeader("Origin", shell.Origin);
            await socket.ConnectAsync(new Uri($"ws://{new Uri(shell.Origin).Authority}{ShellServer.SocketPath}?token={shell.Token}"), CancellationToken.None);

            // Frames go out while the page reads none of them, until the socket's buffers are full.
            for (var i = 0; i < 600; i++)
            {
                scene.Runtime.Step(1.0 / 60.0);
            }

            stopped = Task.Run(shell.Dispose);

            // The page then reads at a starved page's pace, a message a tenth of a second, and like
            // the real page paces each of its display frames: on a busy machine the backlog takes
            // longer than any fixed moment a server might allow for the answer.
            var buffer = new byte[1 << 16];
            byte[] pace = [6]; // the page's pace message
            WebSocketReceiveResult result;
            while ((result = await socket.ReceiveAsync(buffer, CancellationToken.None)).MessageType != WebSocketMessageType.Close)
            {
                await Task.Delay(100);
                await socket.SendAsync(pace, WebSocketMessageType.Binary, true, CancellationToken.None);
            }

            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            Assert.Equal((WebSocketCloseStatus)4000, result.CloseStatus);
            Assert.Equal("the game has ended", result.CloseStatusDescription);
        }
        finally
        {
            if (stopped is null)
            {
                shell.Dispose();
            }
            else
            {
                await stopped;
            }
        }
    }

    /// <summary>
    /// A page that keeps talking but reads nothing, as a tab the browser froze, holds the end for as
    /// long as the close limit, whether it holds the game or was taken over a moment ago: whoever
    /// pressed Ctrl+C is told why on the console and the way out, once, and the page, thawed, is
    /// still told why it was closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_page_that_holds_the_end_is_named_on_the_console_once(bool takenOver)
    {
        const string Notice = "a page has not yet taken the game's end";
        var scene = new RenderTestScene();
        var sink = new MemoryLogSink();
        var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(sink));
        Task? stopped = null;
        try
        {
            using var frozen = await RawPage.ConnectAsync(shell);
            await frozen.FirstMessageAsync();
            using var current = takenOver ? await RawPage.ConnectAsync(shell) : null;
            stopped = Task.Run(shell.Dispose);
            if (current is not null)
            {
                Assert.Equal(GameEnded, await current.ClosedAsync());
            }

            string[] notices = [];
            for (var waited = 0; waited < 200 && notices.Length == 0; waited++)
            {
                await frozen.SendPaceAsync();
                await Task.Delay(100);
                notices = [.. sink.Lines.Where(l => l.Message.Contains(Notice, StringComparison.Ordinal)).Select(l => l.Message)];
            }

            Assert.False(stopped.IsCompleted, "the end did not wait for the page");
            Assert.Contains("a second Ctrl+C ends the program at once", Assert.Single(notices), StringComparison.Ordinal);
            Assert.Equal(takenOver ? TookOver : GameEnded, await frozen.ClosedAsync());
            await stopped.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(Notice, StringComparison.Ordinal));
        }
        finally
        {
            if (stopped is null)
            {
                shell.Dispose();
            }
            else
            {
                await stopped.WaitAsync(TimeSpan.FromSeconds(90));
            }
        }
    }

    /// <summary>
    /// The game ends with one page that was taken over a moment ago and has not read its close
    /// yet, as a reload just before Ctrl+C leaves it, and a page that only connects as the game
    /// ends: each is told what it should be, not left with a reset or a socket to nothing.
    /// </summary>
    [Fact]
    public async Task Pages_that_are_still_closing_or_come_late_at_the_end_are_told_why()
    {
        var scene = new RenderTestScene();
        var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        Task? stopped = null;
        try
        {
            using var old = await RawPage.ConnectAsync(shell);
            await old.FirstMessageAsync();
            using var current = await RawPage.ConnectAsync(shell);
            await current.FirstMessageAsync();
            shell.EndGame();
            Assert.Equal(GameEnded, await current.ClosedAsync());
            using var late = await RawPage.ConnectAsync(shell);
            Assert.Equal(GameEnded, await late.ClosedAsync());

            // The old page reads on only after longer than the server's own stop would give it.
            stopped = Task.Run(shell.Dispose);
            await Task.Delay(TimeSpan.FromSeconds(2));
            Assert.False(stopped.IsCompleted, "the server stopped before the taken-over page had its close");
            Assert.Equal(TookOver, await old.ClosedAsync());
        }
        finally
        {
            if (stopped is null)
            {
                shell.Dispose();
            }
            else
            {
                await stopped.WaitAsync(TimeSpan.FromSeconds(30));
            }
        }
    }

    /// <summary>
    /// A takeover that lands while a frame is waking the pages: the frame's wake-up reaches the old
    /// page's session after that page's socket is gone and the server is done with it. The frame is
    /// held in the middle of its wake-ups until then, so the late call is certain, not a matter of
    /// luck in the timing; it must pass as a no-op, not throw out of the frame.
    /// </summary>
    [Fact]
    public async Task A_wake_up_under_way_when_a_page_is_taken_over_is_harmless()
    {
        var scene = new RenderTestScene();
        var publisher = DrawListPublisher.Of(scene.Runtime);
        using var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));

        // Subscribed ahead of any page, so a publish calls it before it wakes the page's session.
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holding = false;
        publisher.Published += () =>
        {
            if (holding)
            {
                held.Set();
                release.Wait(TimeSpan.FromSeconds(30));
            }
        };

        using var first = await RawPage.ConnectAsync(shell);
        await first.FirstMessageAsync();
        holding = true;
        var frame = Task.Run(publisher.Publish);
        Assert.True(held.Wait(TimeSpan.FromSeconds(30)), "the frame never reached its wake-ups");

        using var second = await RawPage.ConnectAsync(shell);
        Assert.Equal(TookOver, await first.ClosedAsync());

        // The connection ends only once the server has let go of the old page's session.
        await first.EndOfConnection();
        release.Set();
        await frame.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// A page's socket over a connection of the test's own, so the test can tell when the server is
    /// done with it: the server ends the connection only after its handling of the socket returns.
    /// </summary>
    private sealed class RawPage : IDisposable
    {
        private readonly Socket _connection;
        private readonly WebSocket _socket;

        private RawPage(Socket connection, NetworkStream stream)
        {
            _connection = connection;
            _socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false });
        }

        public static async Task<RawPage> ConnectAsync(ShellServer shell)
        {
            var origin = new Uri(shell.Origin);
            var connection = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            await connection.ConnectAsync(IPAddress.Loopback, origin.Port);

            // The socket closes its stream once the close is done; the connection stays the test's to read.
            var stream = new NetworkStream(connection, ownsSocket: false);
            var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
            var request = $"GET {ShellServer.SocketPath}?token={shell.Token} HTTP/1.1\r\nHost: {origin.Authority}\r\nUpgrade: websocket\r\n"
                + $"Connection: Upgrade\r\nSec-WebSocket-Key: {key}\r\nSec-WebSocket-Version: 13\r\nOrigin: {shell.Origin}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request));

            // The answer's head, byte by byte, so nothing of the socket's first message is read with it.
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                Assert.Equal(1, await stream.ReadAsync(one));
                head.Append((char)one[0]);
            }

            Assert.StartsWith("HTTP/1.1 101", head.ToString(), StringComparison.Ordinal);
            return new RawPage(connection, stream);
        }

        /// <summary>Waits for the first message, which comes once the page's session is under way.</summary>
        public async Task FirstMessageAsync() =>
            Assert.NotEqual(WebSocketMessageType.Close, (await _socket.ReceiveAsync(new byte[1 << 16], CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30))).MessageType);

        /// <summary>The page's pace message, which a page sends for each frame it shows.</summary>
        public Task SendPaceAsync() => _socket.SendAsync(new byte[] { 6 }, WebSocketMessageType.Binary, true, CancellationToken.None);

        /// <summary>Reads to the close and answers it as a browser does; the close's code.</summary>
        public async Task<WebSocketCloseStatus?> ClosedAsync()
        {
            var buffer = new byte[1 << 16];
            WebSocketReceiveResult result;
            while ((result = await _socket.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30))).MessageType != WebSocketMessageType.Close)
            {
            }

            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            return result.CloseStatus;
        }

        public async Task EndOfConnection()
        {
            var buffer = new byte[256];
            while (await _connection.ReceiveAsync(buffer.AsMemory()).AsTask().WaitAsync(TimeSpan.FromSeconds(30)) > 0)
            {
            }
        }

        public void Dispose()
        {
            _socket.Dispose();
            _connection.Dispose();
        }
    }
}
