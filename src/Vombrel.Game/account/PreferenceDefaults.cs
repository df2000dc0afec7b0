using Vombrel.Game.Framework;

namespace Vombrel.Game.Account;

/// <summary>
/// The default cannon and scene skins that a new progress record starts with. They come from the
/// tuning values, which load before the first login reply is read; start-up sets them here.
/// </summary>
public static class PreferenceDefaults
{
    public static int BatterySkinId { get => State.Current.BatterySkinId; set => State.Current.BatterySkinId = value; }

    public static int SceneSkinId { get => State.Current.SceneSkinId; set => State.Current.SceneSkinId = value; }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public int BatterySkinId;
        public int SceneSkinId;
    }
}
