using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;
using Vombrel.TestKit.Menu;

namespace Vombrel.TestKit.Social;

/// <summary>The menus with the stand-in plugin behind the bridge and server replies delivered as the link delivers them.</summary>
internal sealed class SocialWorld : IDisposable
{
    public SocialWorld()
    {
        Menu = new MenuWorld();
        Plugin = new StandInPlugin(Menu.Runtime);
        Menu.Runtime.HostActivity = Plugin;
        Menu.Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        Menu.Data.invite_code = "VMB7Q2K";
        Menu.Data.personal = new Personal();
        Menu.StartMenus();
    }

    public MenuWorld Menu { get; }

    public StandInPlugin Plugin { get; }

    public GameDataMgr Data => Menu.Data;

    /// <summary>A server message, read and merged exactly as one from the socket.</summary>
    public void Reply(string type, object? data, string err = "")
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object?> { ["type"] = type, ["err"] = err, ["data"] = data });
        Data.tmpJson = json;
        NetMgr.Instance!.Dispatch(type, json);
    }

    /// <summary>An info answer carrying the wake-up record.</summary>
    public void Summary(int count, int active, int pending, int total = 0, bool canWakeUp = true) =>
        Reply("S2C_info", new { invite_wakeup = new { can_wakeup = canWakeUp, summary = new { count, credit = 0, total, pending, active } } });

    public T View<T>()
        where T : UIBase => Menu.View<T>();

    public int SentCount(string type) => Menu.SentOf(type).Count;

    public void Dispose() => Menu.Dispose();
}
