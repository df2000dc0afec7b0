using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The screen framework's sounds. They go through one place so that a test can see which sound a
/// screen or button asked for without depending on how the audio service plays it.
/// </summary>
internal static class UISound
{
    public const string UIOpen = "Audio/Sound/UIOpen";
    public const string UIClose = "Audio/Sound/UIClose";
    public const string ButtonClick = "Audio/Sound/ButtonClick";

    /// <summary>Told of every sound path asked for, after the audio service got it.</summary>
    public static Action<string>? Played { get => State.Current.Played; set => State.Current.Played = value; }

    public static void Play(string path)
    {
        AudioMgr.Instance.PlaySound(path);
        Played?.Invoke(path);
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public Action<string>? Played;
    }
}
