using System.Collections.Concurrent;
using System.Net.WebSockets;
using Vombrel.Engine;
using Vombrel.Engine.Input;
using Vombrel.Engine.Logging;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

/// <summary>
/// What reaches the game from the shell's socket: only the page that holds the game acts, and the
/// developer aids' keys only in a run that asks for them. The pages here are raw sockets, so what
/// each sends and when is known exactly.
/// </summary>
public sealed class ShellInputHolderTests
{
    private const byte Down = 1;
    private const byte Up = 3;
    private const byte Key = 7;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_developer_keys_reach_the_game_only_in_a_run_that_asks_for_them(bool developerKeys)
    {
        var scene = new RenderTestScene();
        var runtime = scene.Runtime;
        var keys = new ConcurrentQueue<InputKey>();
        var input = TouchInput.Of(runtime);
        runtime.AddPhaseHandler(EnginePhase.FrameEnd, () =>
        {
            foreach (var key in Enum.GetValues<InputKey>())
            {
                if (input.GetKeyDown(key))
                {
                    keys.Enqueue(key);
                }
            }
        });

        var runner = new RealTimeRunner(runtime);
        using var stop = new CancellationTokenSource();
        using (var shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()), developerKeys: developerKeys))
        {
            var loop = Task.Run(() => runner.Run(stop.Token));
            using var page = await ConnectAsync(shell);
            foreach (var key in (InputKey[])[InputKey.T, InputKey.A, InputKey.Enter])
            {
                await SendAsync(page.Socket, [Key, (byte)key, 1]);
                await SendAsync(page.Socket, [Key, (byte)key, 0]);
            }

            // Keys are handled in the order sent: once Enter is down, T and A have been dealt with.
            await Until(() => keys.Contains(InputKey.Enter), "Enter never reached the game");
            await stop.CancelAsync();
            await loop;
        }

        Assert.Equal(developerKeys, keys.Contains(InputKey.T));
        Assert.Equal(developerKeys, keys.Contains(InputKey.A));
    }

    /// <summary>
    /// Two pages take the game from each other every 0.15 s, and both press all the time, as two
    /// tabs fighting over the game would. Every press carries its page and number in its place, so
    /// each press that lands is known: a page's press sent after the next page was seen to hold
    /// the game must never land, however long the old page's socket stays open. (One sent before
    /// may land or not: on a busy machine it can still wait for the game loop at the takeover.)
    /// </summary>
    [Fact]
    public async Task A_page_that_lost_the_game_to_another_cannot_act_in_the_takeover()
    {
        const int takeovers = 20;
        var scene = new RenderTestScene();
        var runtime = scene.Runtime;
        var height = runtime.ScreenSize.Y;
        var landed = new ConcurrentQueue<(int Page, int Press)>();
        var input = TouchInput.Of(runtime);
        runtime.AddPhaseHandler(EnginePhase.PhysicsStep, () =>
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began)
                {
                    landed.Enqueue(((int)MathF.Round(touch.Position.X), (int)MathF.Round(height - touch.Position.Y)));
                }
            }
        });

        var runner = new RealTimeRunner(runtime);
        var sent = new int[takeovers];
        var cutOff = Enumerable.Repeat(int.MaxValue, takeovers).ToArray();
        using var stop = new CancellationTokenSource();
        var pages = new List<Page>();
        using (var shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink())))
        {
            var loop = Task.Run(() => runner.Run(stop.Token));
            try
            {
                for (var g = 0; g < takeovers; g++)
                {
                    // A page is sent its first message only once it holds the game.
                    pages.Add(await ConnectAsync(shell));
                    if (g > 0)
                    {
                        cutOff[g - 1] = Volatile.Read(ref sent[g - 1]);
                    }

                    var until = DateTime.UtcNow.AddSeconds(0.15);
                    while (DateTime.UtcNow < until)
                    {
                        for (var p = Math.Max(0, g - 1); p <= g; p++)
                        {
                            await PressAsync(pages[p], p, Interlocked.Increment(ref sent[p]) - 1);
                        }

                        // A finger takes a press per two physics steps: faster, its presses would queue.
                        await Task.Delay(50);
                    }

                    if (g > 0)
                    {
                        pages[g - 1].Dispose();
                    }
                }

                // Not vacuous: the page that holds the game at the end loses none of its presses.
                var last = takeovers - 1;
                await Until(() => landed.Count(l => l.Page == last) >= Volatile.Read(ref sent[last]), "the last page's presses did not all land");
            }
            finally
            {
                await stop.CancelAsync();
                await loop;
                foreach (var page in pages)
                {
                    page.Dispose();
                }
            }
        }

        var all = landed.ToList();
        var stray = all.Where(l => l.Press >= cutOff[l.Page]).ToList();
        Assert.True(stray.Count == 0, $"{stray.Count} presses of pages that had lost the game landed: " + string.Join(", ", stray.Take(10).Select(s => $"page {s.Page} press {s.Press} (cut at {cutOff[s.Page]})")));

        Assert.Equal(Enumerable.Range(0, sent[takeovers - 1]), all.Where(l => l.Page == takeovers - 1).Select(l => l.Press));
    }

    private static async Task PressAsync(Page page, int pageNumber, int press)
    {
        if (page.Failed)
        {
            return;
        }

        // The two pages of a takeover press with fingers of their own, so neither waits behind the other's.
        var down = new byte[12];
        down[0] = Down;
        BitConverter.TryWriteBytes(down.AsSpan(2), (short)(pageNumber % 2));
        BitConverter.TryWriteBytes(down.AsSpan(4), (float)pageNumber);
        BitConverter.TryWriteBytes(down.AsSpan(8), (float)press);
        var up = (byte[])down.Clone();
        up[0] = Up;
        try
        {
            await SendAsync(page.Socket, down);
            await SendAsync(page.Socket, up);
        }
        catch (Exception ex) when (ex is WebSocketException or InvalidOperationException or ObjectDisposedException)
        {
            // The host gave up on the old page's socket: it can send no more, which is allowed.
            page.Failed = true;
        }
    }

    private static Task SendAsync(ClientWebSocket socket, byte[] message) =>
        socket.SendAsync(message, WebSocketMessageType.Binary, true, CancellationToken.None);

    private static async Task<Page> ConnectAsync(ShellServer shell)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", shell.Origin);
        await socket.ConnectAsync(new Uri($"ws://{new Uri(shell.Origin).Authority}{ShellServer.SocketPath}?token={shell.Token}"), CancellationToken.None);
        var page = new Page(socket);
        await page.FirstMessage.WaitAsync(TimeSpan.FromSeconds(10));
        return page;
    }

    private static async Task Until(Func<bool> condition, string failure)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            await Task.Delay(20);
        }

        Assert.True(condition(), failure);
    }

    /// <summary>A raw socket that reads whatever the host sends, as a page does, and says when the first message came.</summary>
    private sealed class Page : IDisposable
    {
        private readonly TaskCompletionSource _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Page(ClientWebSocket socket)
        {
            Socket = socket;
            _ = ReadAsync();
        }

        public ClientWebSocket Socket { get; }

        public Task FirstMessage => _first.Task;

        public bool Failed { get; set; }

        public void Dispose()
        {
            Failed = true;
            Socket.Abort();
            Socket.Dispose();
        }

        private async Task ReadAsync()
        {
            var buffer = new byte[64 * 1024];
            try
            {
                while (true)
                {
                    var result = await Socket.ReceiveAsync(buffer, CancellationToken.None);
                    _first.TrySetResult();
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        return;
                    }
                }
            }
            catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException)
            {
                _first.TrySetException(ex);
            }
        }
    }
}
