namespace Vombrel.Engine.Input;

/// <summary>The keys the game and the text fields listen to; the host maps its own key codes onto these.</summary>
public enum InputKey
{
    Backspace,
    Enter,
    Escape,
    Tab,
    Delete,

    /// <summary>A letter key that debugging aids listen to.</summary>
    A,

    /// <summary>A letter key that debugging aids listen to.</summary>
    T,
}
