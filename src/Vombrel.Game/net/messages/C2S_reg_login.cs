using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Net.Messages;

/// <summary>
/// The login request, sent whenever the socket opens. <see cref="InitData"/> fills the record from
/// the plugin bridge and the screen size (see <see cref="Info"/> and <see cref="C2S_reg_login_data"/>
/// for the derived values); <c>relogin</c> is the login flow's to set, as only it counts replies.
/// </summary>
public sealed class C2S_reg_login : C2SMsgBase<C2S_reg_login_data>
{
    public C2S_reg_login()
        : base(nameof(C2S_reg_login))
    {
    }

    public override void InitData()
    {
        base.InitData();
        var bridge = PlatformOS.current;
        var record = data ??= new C2S_reg_login_data();
        if (bridge is null)
        {
            return;
        }

        record.ver_code = bridge.ver_code();
        record.pg = bridge.pg();
        record.d = bridge.debug();
        var info = record.info ??= new Info();
        info.lang = bridge.lang();
        info.ver = bridge.ver();
        info.dev_fac = bridge.dev_fac();
        info.channel = bridge.channel();
        info.ver_code = bridge.ver_code();
        info.sdk_int = bridge.sdk_int();
        info.pg = record.pg;
        info.resolution = Info.Resolution(GameConst.ScreenSize.X, GameConst.ScreenSize.Y);
        info.dev_model = bridge.dev_model();
        info.network = bridge.network();
        info.root = bridge.isRoot() ? 1 : 0;
        var clock = GameHost.Runtime.WallClock;
        info.tz = Info.TimeZoneHours(clock.LocalTimeZone.GetUtcOffset(clock.GetUtcNow()));
        info.imsi = bridge.imsi();
        info.os_ver = bridge.os_ver();
        record.game_settings = true;
        record.network_config = C2S_reg_login_data.NetworkConfig(bridge.isProxy(), bridge.isVPN());
    }
}
