namespace Vombrel.Game.Framework;

/// <summary>Shows the queued start-up popups one at a time.</summary>
public class StartUISequenceMgr : BaseMgr<StartUISequenceMgr>
{
}
