namespace Vombrel.Game.Framework;

/// <summary>
/// Shows the queued start-up popups one at a time once the main screens may show; every popup
/// calls <see cref="ShowNextUI"/> when it closes, and the empty queue means the main menu proper.
/// </summary>
public class StartUISequenceMgr : BaseMgr<StartUISequenceMgr>
{
    public List<StartUISequenceInfo> startUISequence = [];

    public override void Init()
    {
        base.Init();
        GameHost.Log.Info("[StartUISequenceMgr] Init");
        startUISequence = [];
        // The start-up queue is a manager of the whole run.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.StartShowUI, ShowNextUI);
    }

    public void RegisterUISequence(StartUISequenceInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!startUISequence.Contains(info))
        {
            startUISequence.Add(info);
        }
    }

    public void ShowNextUI()
    {
        if (startUISequence.Count == 0)
        {
            GameConst.IsInMain = true;
            GameConst.isFirstEnter = false;
            GameHost.StartupTrace.End(GlobalMsgConst.FirstEnterMain);
            MsgCenter.Instance.SendMsg(GlobalMsgConst.FirstEnterMain);
            GameHost.Log.Info("firstEnterMain");
            return;
        }

        // A stable sort, so entries of equal priority keep the order they were queued in.
        var next = startUISequence.OrderBy(static e => e.Priority).First();
        startUISequence.Remove(next);
        if (GameHost.StartupTrace.IsOn && next.OpenAction is { } open)
        {
            GameHost.StartupTrace.Mark($"start-up popup {open.Method.DeclaringType?.Name}.{open.Method.Name}");
        }

        next.OpenAction?.Invoke();
    }

    public void UnregisterUIQueue(Action action)
    {
    }
}
