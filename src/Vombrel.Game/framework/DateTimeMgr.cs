namespace Vombrel.Game.Framework;

/// <summary>The server-synchronised clock and the day change.</summary>
public class DateTimeMgr : BaseMonoMgr<DateTimeMgr>
{
}
