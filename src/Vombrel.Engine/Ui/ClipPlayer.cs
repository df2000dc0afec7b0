using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Plays named clips on game time, one at a time. A clip's events call a method of this object by
/// name (<see cref="GameObject.SendMessage"/>) when the play head crosses or lands on their time in
/// the direction of play; the point a play starts from does not count, so starting on an event does
/// not fire it.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> _states = [];

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>The clip played when no name is given: the first one unless set.</summary>
    public string? DefaultClip { get; set; }

    public bool IsPlaying => _states.Exists(s => s.IsPlaying);

    public ClipState? this[string name] => _states.Find(s => s.Name == name);

    public ClipState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var existing = this[clip.Name];
        if (existing is not null)
        {
            _states.Remove(existing);
        }

        var state = new ClipState(clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Plays the named clip (the default one for null or empty) from its current time; false when there is no such clip.</summary>
    public bool Play(string? name = null)
    {
        var state = string.IsNullOrEmpty(name) ? (DefaultClip is { } d ? this[d] : (_states.Count > 0 ? _states[0] : null)) : this[name];
        if (state is null)
        {
            return false;
        }

        foreach (var other in _states)
        {
            other.IsPlaying = false;
        }

        state.IsPlaying = true;
        return true;
    }

    public void Stop()
    {
        foreach (var state in _states)
        {
            state.IsPlaying = false;
        }
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves every playing clip by dt seconds of its own speed and fires the events passed.</summary>
    public void Advance(float dt)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.IsPlaying || dt <= 0f || state.Speed == 0f)
            {
                continue;
            }

            Step(state, dt * state.Speed);
        }
    }

    private void Step(ClipState state, float move)
    {
        var length = state.Length;
        var from = state.Time;
        var to = from + move;
        if (move > 0 && to >= length)
        {
            Fire(state, from, length, forward: true);
            switch (state.WrapMode)
            {
                case ClipWrapMode.Loop when length > 0:
                    state.Time = (to - length) % length;
                    Fire(state, -1f, state.Time, forward: true);
                    return;
                case ClipWrapMode.PingPong when length > 0:
                    state.Time = length - ((to - length) % length);
                    state.Speed = -state.Speed;
                    return;
                case ClipWrapMode.ClampForever:
                    state.Time = length;
                    return;
                default:
                    state.Time = length;
                    state.IsPlaying = false;
                    return;
            }
        }

        if (move < 0 && to <= 0)
        {
            Fire(state, from, 0f, forward: false);
            switch (state.WrapMode)
            {
                case ClipWrapMode.Loop when length > 0:
                    state.Time = length - ((-to) % length);
                    Fire(state, length + 1f, state.Time, forward: false);
                    return;
                case ClipWrapMode.PingPong when length > 0:
                    state.Time = (-to) % length;
                    state.Speed = -state.Speed;
                    return;
                case ClipWrapMode.ClampForever:
                    state.Time = 0f;
                    return;
                default:
                    state.Time = 0f;
                    state.IsPlaying = false;
                    return;
            }
        }

        state.Time = to;
        Fire(state, from, to, forward: move > 0);
    }

    private void Fire(ClipState state, float from, float to, bool forward)
    {
        var events = state.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var passed = forward ? e.Time > from && e.Time <= to : e.Time < from && e.Time >= to;
            if (passed && !GameObject.SendMessage(e.FunctionName, e.Argument))
            {
                Runtime.Log.Warning($"[ClipPlayer] {GameObject.Name}: nothing answers the clip event '{e.FunctionName}' of '{state.Name}'");
            }
        }
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        DefaultClip = UiFields.String(fields, "defaultClip", DefaultClip);
        if (!UiFields.TryGet(fields, "clips", out var clips) || clips.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var c in clips.EnumerateArray())
        {
            var name = UiFields.String(c, "name", null);
            if (string.IsNullOrEmpty(name))
            {
                Runtime.Log.Warning($"[ClipPlayer] {GameObject.Name}: a clip without a name is skipped");
                continue;
            }

            AddClip(new AnimationClip(name, UiFields.Float(c, "length", 1f), UiFields.Enum(c, "wrapMode", ClipWrapMode.Once)));
        }
    }
}
