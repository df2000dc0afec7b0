namespace Vombrel.Game.Framework;

/// <summary>
/// Chains asynchronous steps: each step completes its <see cref="TaskProcedure"/>, which starts the
/// next; the finish action runs after the last. A step may complete inside its own call (the next
/// step then runs nested) or later. Nothing guards against completing a step twice.
/// </summary>
public class TaskSequence
{
    public List<TaskProcedure> taskList = [];

    public Action? OnFinish;

    public bool IsCancel;

    public TaskSequence()
    {
    }

    public TaskSequence(Action onFinish)
    {
        OnFinish = onFinish;
    }

    public TaskSequence Add(Action<TaskProcedure> func)
    {
        taskList.Add(new TaskProcedure(this, func));
        return this;
    }

    public TaskSequence Add(bool condition, Action<TaskProcedure> func) => condition ? Add(func) : this;

    public TaskSequence Add(bool condition, Action<TaskProcedure> ifYes, Action<TaskProcedure> ifNo) => Add(condition ? ifYes : ifNo);

    /// <summary>A step that waits the delay on the game clock before its function runs.</summary>
    public TaskSequence Add(float delay, Action<TaskProcedure> func) => Add(step =>
    {
        if (delay <= 0f)
        {
            func(step);
        }
        else
        {
            Timer.Instance?.AddTimer(delay, _ => func(step));
        }
    });

    /// <summary>A step that only waits.</summary>
    public TaskSequence AddDelay(float delay) => Add(step => step.DelayInvokeComplete(delay));

    /// <summary>Starts the first step; null when cancelled. Steps added after this are never reached.</summary>
    public TaskSequence? Run()
    {
        if (IsCancel)
        {
            return null;
        }

        var count = taskList.Count;
        for (var i = 0; i < count - 1; i++)
        {
            var next = i + 1;
            taskList[i].OnComplete = () =>
            {
                if (next < taskList.Count)
                {
                    var step = taskList[next];
                    step.OnTaskFunc(step);
                }
            };
        }

        if (count == 0)
        {
            OnFinish?.Invoke();
        }
        else
        {
            taskList[count - 1].OnComplete = OnFinish;
            taskList[0].OnTaskFunc(taskList[0]);
        }

        return this;
    }

    public TaskSequence Run(float delay)
    {
        Timer.Instance?.AddTimer(delay, _ => Run());
        return this;
    }

    public TaskSequence Cancel()
    {
        IsCancel = true;
        OnFinish = null;
        foreach (var step in taskList)
        {
            step.OnComplete = null;
        }

        taskList.Clear();
        return this;
    }
}
