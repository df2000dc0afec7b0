/*
 * Puts the platform bridge on top of a LinkWorld, which supplies the runtime, the clock and the
 * sent messages. The constructor prepares the plugin and the stored launch count, starts the
 * bridge and its managers, and only then subscribes to the watched messages. From there Step and
 * Run advance frames, while Bus, its filtered views and SentOf show what came of them.
 */
using System.Text.Json;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;
using Vombrel.TestKit.Net;

namespace Vombrel.TestKit.Platform;

/// <summary>
/// The connection world with the stand-in plugin behind the bridge, the "PlatformOS" object of the
/// first scene, the advert and analytics managers, and a record of the bus messages the bridge sends.
/// </summary>
internal sealed class PlatformWorld : IDisposable
{
    private static readonly string[] Watched =
    [
        GlobalMsgConst.NetStateChangeTrue, GlobalMsgConst.NetStateChangeFalse, GlobalMsgConst.OnAndroidResume,
        GlobalMsgConst.LoginBindToken, GlobalMsgConst.LoginBindTokenFailed, GlobalMsgConst.PlatformOSBandingPhoneBack, GlobalMsgConst.Have_a_share_today,
        GlobalMsgConst.VideoAdRewarded, GlobalMsgConst.VideoAdClosed, GlobalMsgConst.VideoAdFaiToLoaded,
        GlobalMsgConst.VideoAdOpen, "CommonLoadingUI_Open", "CommonLoadingUI_Close", "CommonTipUI_Open",
    ];

    public PlatformWorld(bool withPlugin = true, int launchCount = 2, TimeProvider? wallClock = null)
    {
        Link = new LinkWorld(wallClock);
        if (withPlugin)
        {
            Plugin = new StandInPlugin(Runtime);
            Runtime.HostActivity = Plugin;
        }

        // A launchCount of 2 stores 1 before the managers start; at 1 or less nothing is written,
        // as on a first launch.
        if (launchCount > 1)
        {
            Runtime.Settings.SetInt(AndroinCBMgr.loginCountKey, launchCount - 1);
        }

        Component = Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        AndroinCBMgr.Instance.Init();
        UmengMgr.Instance.Init();
        foreach (var name in Watched)
        {
            // Subscribed after the managers' Init, so Bus holds nothing sent during set-up.
            // Messages missing from Watched are not recorded.
            MsgCenter.Instance.RegisterMsgWithPram(name, arg => Bus.Add((name, arg)));
        }
    }

    public LinkWorld Link { get; }

    public Vombrel.Engine.EngineRuntime Runtime => Link.World.Runtime;

    public StandInPlugin? Plugin { get; }

    public PlatformOS Component { get; }

    public List<(string Name, object? Arg)> Bus { get; } = [];

    /// <summary>
    /// Evaluated on each enumeration, so a kept reference also shows messages that arrive later;
    /// Tips works the same way.
    /// </summary>
    public IEnumerable<string> BusNames => Bus.Select(m => m.Name);

    public IEnumerable<string> Tips => Bus.Where(m => m.Name == "CommonTipUI_Open").Select(m => ((CommonTipInfo)m.Arg!).content!);

    public void Step(int frames = 1) => Link.World.Clock.Step(frames);

    /// <summary>Runs frames for about this many seconds of real time.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds * 60) + 2);

    /// <summary>The envelopes sent of one message type.</summary>
    public List<JsonElement> SentOf(string type) =>
        [.. Link.Sent.Select(Parse).Where(e => e.GetProperty("type").GetString() == type)];

    private static JsonElement Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return and would make its own
        // elements unusable.
        return doc.RootElement.Clone();
    }

    public void Dispose() => Link.Dispose();
}
