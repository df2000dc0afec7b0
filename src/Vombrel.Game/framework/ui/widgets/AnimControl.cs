/*
 * Drives a ClipPlayer and reports the end of a clip through messages. Awake adds an event at the
 * end of each clip that does not loop; the event arrives as a message, which RegisterMessages
 * routes to CallFinish. The play methods look up the clip with Find, set its speed, start it and
 * store the callback in a field chosen by direction. isReverse, set by the latest play call,
 * decides which field CallFinish and CallBegin read.
 */
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// Plays the clips of its object's clip player by name or index, forwards or backwards, and runs a
/// one-shot callback when a clip that does not loop reaches its end.
/// </summary>
public sealed class AnimControl : Component
{
    public ClipPlayer? anim;
    public ClipState? clipState;
    public string[] animName = [];
    public string FinishName = "CallFinish";
    public string BeginName = "CallBegin";
    public Action<string>? OnFinish;
    public Action<string>? OnBegin;
    public Action? OnFinishOnce;
    public Action? OnBeginOnce;
    public bool isReverse;

    protected override void Awake()
    {
        anim = GameObject.GetComponent<ClipPlayer>();
        if (anim is null)
        {
            Runtime.Log.Error($"[AnimControl] {GameObject.Name}: no clip player on the object");
            return;
        }

        animName = [.. anim.States.Select(s => s.Name)];
        foreach (var state in anim.States)
        {
            if (state.WrapMode != ClipWrapMode.Loop)
            {
                // The event carries FinishName, so it reaches CallFinish while that equals the
                // name registered in RegisterMessages.
                state.Clip.AddEvent(new ClipEvent(state.Length, FinishName, state.Name));
            }
        }
    }

    protected override void RegisterMessages(MessageTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Register("CallFinish", CallFinish);
        table.Register("CallBegin", CallBegin);
    }

    /// <summary>
    /// Does nothing when there is no player or no clip of that name.
    /// </summary>
    public void AddEvent(float EventTime, string funcname, string name) =>
        anim?[name]?.Clip.AddEvent(new ClipEvent(EventTime, funcname, name));

    /// <summary>
    /// Rewinds to the start first, whereas Play leaves the clip's time as it stands. The callback
    /// is stored even when no clip is found.
    /// </summary>
    public void PlayComplete(string name, Action? onfinish)
    {
        isReverse = false;
        if (Find(name) is { } state)
        {
            state.Speed = 1f;
            state.Time = 0f;
            // Find returns a state only when anim is set, which makes the null override hold.
            anim!.Play(state.Name);
        }

        OnFinishOnce = onfinish;
    }

    public void Play(string name, Action? onfinish)
    {
        isReverse = false;
        if (Find(name) is { } state)
        {
            state.Speed = 1f;
            anim!.Play(state.Name);
        }

        OnFinishOnce = onfinish;
    }

    public void PlayReverseComplete(string name, Action? onfinish)
    {
        isReverse = true;
        if (Find(name) is { } state)
        {
            state.Speed = -1f;
            // Backward play has to begin at the clip's end, so a 2 s clip starts at 2 and runs
            // down to 0.
            state.Time = state.Length;
            anim!.Play(state.Name);
        }

        OnBeginOnce = onfinish;
    }

    /// <summary>
    /// The speed is used as given, so callers pass a negative value to run backwards; the index
    /// overload passes -1.
    /// </summary>
    public void PlayReverse(string name, Action? onfinish, float speed)
    {
        isReverse = true;
        if (Find(name) is { } state)
        {
            state.Speed = speed;
            anim!.Play(state.Name);
        }

        OnBeginOnce = onfinish;
    }

    public void Play(int index, Action? onfinish)
    {
        // An index outside animName is ignored, and the earlier callback and direction stay in
        // place.
        if (index >= 0 && index < animName.Length)
        {
            Play(animName[index], onfinish);
        }
    }

    public void PlayReverse(int index, Action? onfinish)
    {
        if (index >= 0 && index < animName.Length)
        {
            PlayReverse(animName[index], onfinish, -1f);
        }
    }

    public void Stop() => anim?.Stop();

    public void Reset()
    {
        Stop();
        // The empty name makes Find choose the default clip, which restarts from 0; the null drops
        // any stored finish callback.
        PlayComplete(string.Empty, null);
    }

    /// <summary>
    /// Reverse plays keep their callback in OnBeginOnce, so the fields swap roles here: after
    /// PlayReverse this runs OnBeginOnce, after Play it runs OnFinishOnce.
    /// </summary>
    public void CallFinish(string name) => (isReverse ? OnBeginOnce : OnFinishOnce)?.Invoke();

    public void CallBegin(string name) => (isReverse ? OnFinishOnce : OnBeginOnce)?.Invoke();

    /// <summary>The named clip's state, or the player's default clip for an empty name.</summary>
    private ClipState? Find(string? name)
    {
        if (anim is null)
        {
            return null;
        }

        if (string.IsNullOrEmpty(name))
        {
            // With no default clip the first state is used; a player with no states leaves the
            // name null, and the result is null.
            name = anim.DefaultClip ?? (anim.States.Count > 0 ? anim.States[0].Name : null);
        }

        clipState = name is null ? null : anim[name];
        return clipState;
    }

    protected override void LoadFields(JsonElement fields)
    {
        FinishName = UiFields.String(fields, "finishName", FinishName) ?? FinishName;
        BeginName = UiFields.String(fields, "beginName", BeginName) ?? BeginName;
    }
}
