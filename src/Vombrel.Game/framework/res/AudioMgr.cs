using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Res;

/// <summary>Music, sounds and vibration.</summary>
public class AudioMgr : BaseMgr<AudioMgr>
{
}
