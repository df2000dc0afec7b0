namespace Vombrel.Game.Framework;

/// <summary>One step of a <see cref="TaskSequence"/>; the step says when it has finished.</summary>
public class TaskProcedure
{
    public TaskProcedure(TaskSequence taskSequence, Action<TaskProcedure> onTaskFunc)
    {
        this.taskSequence = taskSequence;
        OnTaskFunc = onTaskFunc;
    }

    public TaskSequence taskSequence;

    public Action<TaskProcedure> OnTaskFunc;

    /// <summary>Wired by <see cref="TaskSequence.Run()"/>; emptied by a cancel.</summary>
    public Action? OnComplete;

    public void InvokeComplete() => OnComplete?.Invoke();

    /// <summary>Completes after a delay, reading <see cref="OnComplete"/> only then, so a cancel in between wins.</summary>
    public void DelayInvokeComplete(float delay) => Timer.Instance?.AddTimer(delay, _ => OnComplete?.Invoke());
}
