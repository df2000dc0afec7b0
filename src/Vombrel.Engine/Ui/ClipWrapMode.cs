namespace Vombrel.Engine.Ui;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrapMode
{
    /// <summary>Stops at the end (or at 0 when played backwards).</summary>
    Once,

    /// <summary>Starts again from the other end.</summary>
    Loop,

    /// <summary>Turns round at each end.</summary>
    PingPong,

    /// <summary>Stays playing at the end, the last pose held.</summary>
    ClampForever,
}
