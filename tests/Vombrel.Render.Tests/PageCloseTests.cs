using System.Net.WebSockets;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed class PageCloseTests
{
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
}
