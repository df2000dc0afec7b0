using System.Collections;

namespace Vombrel.Engine;

/// <summary>
/// A running iterator routine. A yielded null waits a frame; <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, a <see cref="Task"/> or another
/// <see cref="Routine"/> wait for their condition; a yielded <see cref="IEnumerator"/> runs nested.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> _stack = new(2);

    internal Routine(Component host, IEnumerator body, string? name)
    {
        Host = host;
        Name = name;
        _stack.Add(body);
    }

    public Component Host { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastAdvancedFrame { get; set; } = -1;

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;

    internal List<IEnumerator> Stack => _stack;
}
