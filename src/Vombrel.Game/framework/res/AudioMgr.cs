using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Res;

/// <summary>Music, sounds and vibration.</summary>
public class AudioMgr : BaseMgr<AudioMgr>
{
    /// <summary>The sounds asked for so far; the players behind them come later.</summary>
    public List<string> PlayedSounds { get; } = [];

    public void PlaySound(string path) => PlayedSounds.Add(path);
}
