using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Effects;

/// <summary>
/// A stand-in for a state machine of animations: it knows its states by name and which one was
/// played last, and moves nothing. Templates list the states ("states") so a name the game asks
/// for that is not there is logged instead of silently doing nothing.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> _states = [];

    public IReadOnlyList<string> States => _states;

    /// <summary>The state played last; null before the first.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Counts plays, so a restart of the same state is visible to whoever watches.</summary>
    public int PlayCount { get; private set; }

    public void AddState(string state)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        if (!_states.Contains(state))
        {
            _states.Add(state);
        }
    }

    public bool HasState(string state) => _states.Contains(state);

    /// <summary>Enters a state from its start; an unknown state is logged and changes nothing.</summary>
    public void Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!HasState(state))
        {
            Runtime.Log.Warning($"[Animator] '{GameObject.Name}' has no state '{state}'");
            return;
        }

        CurrentState = state;
        PlayCount++;
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        if (UiFields.TryGet(fields, "states", out var states) && states.ValueKind == JsonValueKind.Array)
        {
            foreach (var state in states.EnumerateArray())
            {
                if (state.ValueKind == JsonValueKind.String && state.GetString() is { Length: > 0 } name)
                {
                    AddState(name);
                }
            }
        }
    }
}
