using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading;
using Vombrel.Game.Framework;
using Vombrel.StandIns;
using Vombrel.TestKit.Clock;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// A client of its own for the stand-in game server: it builds and reads frames with a bare AES
/// object rather than the game's codec, so the server is held to the frame layout itself, and it
/// can send any bytes at all. Replies are kept whole (count byte, filler, ciphertext) for checking.
/// </summary>
internal sealed class RawWireClient : IAsyncDisposable
{
    public const string Alphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    private static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(10);

    private ClientWebSocket _socket = new();
    private readonly Aes _aes = Aes.Create();
    private readonly byte[] _iv;
    // The folder the client made for itself, removed with it; a caller's folder is the caller's.
    private readonly string? _ownFolder;

    private RawWireClient(GameStandInServer server, string? ownFolder)
    {
        Server = server;
        _ownFolder = ownFolder;
        _aes.Key = Encoding.UTF8.GetBytes(Loopback.Key);
        _iv = Encoding.UTF8.GetBytes(Loopback.Vector);
    }

    /// <summary>The packaged table files, which the server checks diamond reports against.</summary>
    public static string TablesFolder { get; } =
        Path.Combine(Vombrel.Engine.Storage.DataFolders.LocateContentRoot(), "StreamingAssets", "Output", "ConfigBytes");

    public GameStandInServer Server { get; }

    /// <summary>A server on <paramref name="folder"/> (a new one by default; removed afterwards either way) and a client connected to it.</summary>
    public static async Task<RawWireClient> ConnectAsync(string? folder = null, Vombrel.Engine.Logging.Logger? log = null, TimeProvider? clock = null)
    {
        var own = folder is null ? Path.Combine(Path.GetTempPath(), "vombrel-wire-" + Guid.NewGuid().ToString("N")) : null;
        folder ??= own!;
        var server = await GameStandInServer.StartAsync(new GameStandInOptions
        {
            Log = log,
            Port = 0,
            DataFolder = folder,
            AesKey = Loopback.Key,
            AesVector = Loopback.Vector,
            ApplicationId = GameConst.PackageName,
            TablesFolder = TablesFolder,
            Clock = clock ?? FrameClock.New(),
        });
        var client = new RawWireClient(server, own);
        using var timeout = new CancellationTokenSource(ReplyWait);
        await client._socket.ConnectAsync(new Uri(server.Url), timeout.Token);
        return client;
    }

    /// <summary>A new socket to the same server in place of this one, as a client does after losing its link.</summary>
    public async Task ReconnectAsync()
    {
        _socket.Abort();
        _socket.Dispose();
        _socket = new ClientWebSocket();
        using var timeout = new CancellationTokenSource(ReplyWait);
        await _socket.ConnectAsync(new Uri(Server.Url), timeout.Token);
    }

    /// <summary>Waits for the server to end the link, and answers how it did; binary messages before the close fail the wait.</summary>
    public async Task<WebSocketCloseStatus?> ReceiveCloseAsync()
    {
        using var timeout = new CancellationTokenSource(ReplyWait);
        var result = await _socket.ReceiveAsync(new byte[64 * 1024], timeout.Token);
        Assert.Equal(WebSocketMessageType.Close, result.MessageType);
        return result.CloseStatus;
    }

    /// <summary>A frame as the layout describes it: count byte, that many filler bytes, zero-padded ciphertext.</summary>
    public byte[] Frame(string json, int count, byte[]? filler = null)
    {
        var plain = Encoding.UTF8.GetBytes(json);
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        var cipher = _aes.EncryptCbc(padded, _iv, PaddingMode.None);
        var frame = new byte[1 + count + cipher.Length];
        frame[0] = (byte)count;
        for (var i = 0; i < count; i++)
        {
            frame[1 + i] = filler?[i] ?? (byte)Alphabet[i % Alphabet.Length];
        }

        cipher.CopyTo(frame, 1 + count);
        return frame;
    }

    /// <summary>The frame a client sends for this envelope, its count made from the type name as the sender does.</summary>
    public byte[] FrameFor(string type, string json) => Frame(json, (type.Length + GameConst.PackageName.Length) & 0xFF);

    public Task SendAsync(byte[] frame) => _socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);

    public Task SendTextAsync(string text) => _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);

    /// <summary>Sends a client envelope of this type and data the way the layout says.</summary>
    public Task SendAsync(string type, string dataJson) =>
        SendAsync(FrameFor(type, "{\"data\":" + dataJson + ",\"type\":\"" + type + "\",\"err\":null}"));

    /// <summary>The next binary message from the server, whole.</summary>
    public async Task<RawReply> ReceiveAsync()
    {
        using var timeout = new CancellationTokenSource(ReplyWait);
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            var result = await _socket.ReceiveAsync(buffer, timeout.Token);
            Assert.NotEqual(WebSocketMessageType.Close, result.MessageType);
            message.Write(buffer, 0, result.Count);
            if (result.EndOfMessage)
            {
                Assert.Equal(WebSocketMessageType.Binary, result.MessageType);
                return Decode(message.ToArray());
            }
        }
    }

    /// <summary>Replies until one of this type comes; the ones before it are returned too, in order.</summary>
    public async Task<List<RawReply>> ReceiveUntilAsync(string type)
    {
        var replies = new List<RawReply>();
        do
        {
            replies.Add(await ReceiveAsync());
        }
        while (replies[^1].Type != type);
        return replies;
    }

    public async ValueTask DisposeAsync()
    {
        _socket.Abort();
        _socket.Dispose();
        _aes.Dispose();
        await Server.DisposeAsync();
        if (_ownFolder is not null && Directory.Exists(_ownFolder))
        {
            Directory.Delete(_ownFolder, recursive: true);
        }
    }

    private RawReply Decode(byte[] frame)
    {
        Assert.NotEmpty(frame);
        var count = frame[0];
        Assert.True(frame.Length > 1 + count, "the reply ends inside its filler");
        var cipher = frame.AsSpan(1 + count).ToArray();
        Assert.True(cipher.Length % 16 == 0, "the reply's ciphertext is not whole blocks");
        var plain = _aes.DecryptCbc(cipher, _iv, PaddingMode.None);
        var padding = 0;
        while (padding < plain.Length && plain[^(padding + 1)] == 0)
        {
            padding++;
        }

        var text = Encoding.UTF8.GetString(plain, 0, plain.Length - padding);
        using var doc = JsonDocument.Parse(text);
        var type = doc.RootElement.GetProperty("type").GetString()!;
        return new RawReply(frame, count, frame.AsSpan(1, count).ToArray(), padding, text, type);
    }
}
