using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;

namespace Vombrel.EndToEnd.Tests;

public class PluginToServerTests
{
    [Fact]
    public async Task An_advert_event_reported_by_the_plugin_reaches_the_server()
    {
        await using var loopback = await Loopback.StartAsync();
        var plugin = new StandInPlugin(loopback.Runtime);
        loopback.Runtime.HostActivity = plugin;
        loopback.Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        AndroinCBMgr.Instance.Init();
        loopback.Login();

        // Reported only after login; the server counts it under the message type, which lacks the
        // _data suffix.
        plugin.ReportAdEvent(new C2S_ad_event_data { sdk = "net1", type = "video", id = "p7", name = "Reward", @event = "impression" });

        Assert.True(loopback.StepUntil(() => loopback.Server.Control.Received("C2S_ad_event") == 1), "the advert event never reached the server");
    }
}
