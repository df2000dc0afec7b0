using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.TestKit.Framework;

namespace Vombrel.TestKit.Net;

/// <summary>
/// A bound game with the connection and account managers set up and no socket: frames handed to
/// the socket are kept in <see cref="Sent"/>, and bus messages of interest are recorded.
/// </summary>
internal sealed class LinkWorld : IDisposable
{
    private readonly NetFixture _net = new();

    public LinkWorld(TimeProvider? wallClock = null)
    {
        World = new SteppedRuntime(wallClock: wallClock);
        ComponentConst.MgrRoot = World.Runtime.CreateObject("MgrRoot");
        Socket = WebSocketMgr.Instance!;
        Net = NetMgr.Instance!;
        Data = GameDataMgr.Instance;
        Socket.Init();
        Net.Init();
        Data.Init();
        Net.StartUp();

        // After the managers' set-up, which configures the cipher from whatever settings an
        // earlier test applied.
        QrvEncritption.Configure(_net.Cipher);
        Socket.SendHook = frame => Sent.Add(_net.Cipher.Read(frame)!);
        Socket.OnConnecting = () => Connects++;
        foreach (var name in new[] { NetMgr.NetStateChangeFalse, "CheckAssets", "ProcudureComplete" })
        {
            MsgCenter.Instance.RegisterMsg(name, () => Bus.Add(name));
        }

        MsgCenter.Instance.RegisterMsgWithPram(GameHelp.OfflineDialogMsg, arg =>
        {
            Bus.Add(GameHelp.OfflineDialogMsg);
            DialogRetries.Add((Action)arg!);
        });
    }

    public SteppedRuntime World { get; }

    public WebSocketMgr Socket { get; }

    public NetMgr Net { get; }

    public GameDataMgr Data { get; }

    /// <summary>Envelope texts of the frames that reached the socket.</summary>
    public List<string> Sent { get; } = [];

    public List<string> Bus { get; } = [];

    public List<Action> DialogRetries { get; } = [];

    public int Connects { get; private set; }

    /// <summary>Allowed to send, socket open, logged in.</summary>
    public LinkWorld Online()
    {
        GameConst.CanLogin = true;
        GameConst.IsFirstLogin = false;
        GameConst.IsLogin = true;
        Net.isSocketConnet = true;
        return this;
    }

    /// <summary>A server message as it arrives: framed, then read by the connection.</summary>
    public void Receive(string envelope) => Net.OnRecieveData(_net.Cipher.Build(envelope, 10));

    /// <summary>The "data" object of the last frame sent.</summary>
    public JsonElement LastData()
    {
        using var doc = JsonDocument.Parse(Sent[^1]);
        return doc.RootElement.GetProperty("data").Clone();
    }

    /// <summary>The raw JSON of one field of the data object of sent frame <paramref name="index"/>.</summary>
    public string LastDataOf(int index, string field)
    {
        using var doc = JsonDocument.Parse(Sent[index]);
        return doc.RootElement.GetProperty("data").GetProperty(field).GetRawText();
    }

    public void Dispose()
    {
        QrvEncritption.IsInBattle = static () => false;
        _net.Dispose();
    }
}
