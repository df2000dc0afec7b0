namespace Vombrel.Game.Framework;

/// <summary>One queued start-up popup: lower priorities show first.</summary>
public class StartUISequenceInfo
{
    public int Priority;

    /// <summary>Shows the popup, or passes on through <see cref="StartUISequenceMgr.ShowNextUI"/> when it is not due.</summary>
    public Action? OpenAction;
}
