/*
 * Logs an analytics event, then forwards it to the current platform object. With no current
 * platform the event is only logged: it is not queued, and the caller is not told.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Platform;

/// <summary>Analytics events by key, passed to the plugin unchanged.</summary>
public class UmengMgr : BaseMgr<UmengMgr>
{
    public void SendUmengEvent(string eventKey)
    {
        GameHost.Log.Info("[UmengMgr] SendUmengEvent() eventKey : " + eventKey);
        PlatformOS.current?.onEvent(eventKey);
    }

    public void SendUmengEventWithParam(string eventKey, string param)
    {
        GameHost.Log.Info("[UmengMgr] SendUmengEventWithParam() eventKey : " + eventKey + " , param : " + param);
        PlatformOS.current?.onEventParam(eventKey, param);
    }
}
