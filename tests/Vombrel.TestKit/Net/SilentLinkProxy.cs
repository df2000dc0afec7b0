using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading;

namespace Vombrel.TestKit.Net;

/// <summary>What the proxy does with a connection it accepts.</summary>
internal enum SilentMode
{
    /// <summary>Passes everything both ways.</summary>
    Forward,

    /// <summary>Takes the TCP connection and never answers, so the WebSocket handshake never completes.</summary>
    AcceptOnly,

    /// <summary>Passes the handshake, then nothing more either way.</summary>
    HandshakeOnly,
}

/// <summary>
/// A loopback TCP proxy in front of a WebSocket server that can go silent without closing: it
/// never sends a FIN or a reset while silent, so the client sees no error at all, only nothing.
/// What it swallows it reads and drops, as a link to a vanished peer would.
/// </summary>
internal sealed class SilentLinkProxy : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _target;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<Link, byte> _links = new();
    private readonly Task _accepting;
    private int _accepted;

    public SilentLinkProxy(Uri target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = new IPEndPoint(IPAddress.Loopback, target.Port);
        _listener.Start();
        var port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Url = new UriBuilder(target) { Port = port }.Uri.ToString();
        _accepting = AcceptAsync();
    }

    /// <summary>The address to give the game in place of the server's.</summary>
    public string Url { get; }

    /// <summary>How connections accepted from now on are treated.</summary>
    public SilentMode Mode { get; set; }

    /// <summary>How long the server's bytes are held before they pass: a slow server that still answers.</summary>
    public TimeSpan ServerDelay { get; set; }

    /// <summary>Connections accepted so far.</summary>
    public int Accepted => Volatile.Read(ref _accepted);

    /// <summary>Every open connection stops passing anything, both ways, and stays open: a half-open link.</summary>
    public void GoSilent()
    {
        foreach (var link in _links.Keys)
        {
            link.Silent = true;
        }
    }

    /// <summary>Every open connection is cut as a dying process's would be.</summary>
    public void DropAll()
    {
        foreach (var link in _links.Keys)
        {
            link.Close();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        DropAll();
        try
        {
            await _accepting;
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            Interlocked.Increment(ref _accepted);
            var link = new Link(client);
            _links[link] = 0;
            _ = RunAsync(link, Mode);
        }
    }

    private async Task RunAsync(Link link, SilentMode mode)
    {
        try
        {
            if (mode == SilentMode.AcceptOnly)
            {
                link.Silent = true;
                await Pump(link.Client.GetStream(), null, link, handshakeOnly: false);
                return;
            }

            await link.Server.ConnectAsync(_target, _stop.Token);
            var up = Pump(link.Client.GetStream(), link.Server.GetStream(), link, handshakeOnly: false);
            var down = Pump(link.Server.GetStream(), link.Client.GetStream(), link, handshakeOnly: mode == SilentMode.HandshakeOnly, ServerDelay);
            await Task.WhenAny(up, down);
        }
        catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            if (!link.Silent || _stop.IsCancellationRequested)
            {
                link.Close();
                _links.TryRemove(link, out _);
            }
        }
    }

    // Reads on while the link is silent, passing nothing on, so the sender sees its bytes go.
    private async Task Pump(NetworkStream from, NetworkStream? to, Link link, bool handshakeOnly, TimeSpan delay = default)
    {
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var read = await from.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                if (link.Silent)
                {
                    // A silent peer never says it is gone.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }

                return;
            }

            if (link.Silent || to is null)
            {
                continue;
            }

            // The server's first bytes are its handshake answer; after it the link goes quiet.
            link.Silent |= handshakeOnly;
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay, _stop.Token);
            }

            await to.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
        }
    }

    private sealed class Link(TcpClient client)
    {
        private volatile bool _silent;
        private int _closed;

        public TcpClient Client { get; } = client;

        public TcpClient Server { get; } = new();

        public bool Silent
        {
            get => _silent;
            set => _silent = value;
        }

        public void Close()
        {
            if (Interlocked.Exchange(ref _closed, 1) != 0)
            {
                return;
            }

            try
            {
                Client.Client.LingerState = new LingerOption(true, 0);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
            }

            Client.Dispose();
            Server.Dispose();
        }
    }
}
