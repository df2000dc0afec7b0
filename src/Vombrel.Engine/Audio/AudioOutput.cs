using System.Runtime.CompilerServices;

namespace Vombrel.Engine.Audio;

/// <summary>What a player asks of the speaker.</summary>
public enum AudioCommandKind
{
    /// <summary>Start the clip from its beginning, in place of what the player played.</summary>
    Play,

    /// <summary>Play the clip once over whatever the player plays.</summary>
    OneShot,

    /// <summary>Silence the player: its clip and its one-shots.</summary>
    Stop,

    /// <summary>The player's loudness changed (0 while muted).</summary>
    Volume,
}

/// <summary>One change to what a player sounds like; <see cref="Volume"/> is what is heard, mute included.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, int Player, string? Clip, bool Loop, float Volume);

/// <summary>
/// The runtime's speaker, for a host that has one. The audio players stay state models; while a
/// host listens (<see cref="Enabled"/>) every change they make is kept here, in order, for it to
/// take once a frame. A host without a speaker leaves it off, and then nothing is kept.
/// </summary>
public sealed class AudioOutput
{
    private static readonly ConditionalWeakTable<EngineRuntime, AudioOutput> Outputs = new();

    private readonly List<AudioCommand> _pending = [];
    private int _nextPlayer;

    private AudioOutput()
    {
    }

    /// <summary>The runtime's output, made on first use.</summary>
    public static AudioOutput Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Outputs.GetValue(runtime, static _ => new AudioOutput());
    }

    /// <summary>Whether a host plays the sound; switching it off forgets what was not taken.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                _pending.Clear();
            }
        }
    }

    /// <summary>Changes not yet taken; a host that stops taking them lets this grow, so it switches the output off.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Moves the changes since the last call into <paramref name="into"/>, oldest first; main thread.</summary>
    public void TakeInto(List<AudioCommand> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_pending);
        _pending.Clear();
    }

    internal int NewPlayerId() => ++_nextPlayer;

    internal void Add(AudioCommand command)
    {
        if (Enabled)
        {
            _pending.Add(command);
        }
    }
}
