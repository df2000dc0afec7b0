namespace Vombrel.Engine.Ui;

/// <summary>How one clip of a player is playing: its play head, speed (negative plays backwards) and whether it runs.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip)
    {
        Clip = clip;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public ClipWrapMode WrapMode
    {
        get => Clip.WrapMode;
        set => Clip.WrapMode = value;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; internal set; }
}
