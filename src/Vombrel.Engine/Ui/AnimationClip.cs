namespace Vombrel.Engine.Ui;

/// <summary>A named timeline of a clip player: its length, what happens at its end, and its timed events.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> _events = [];

    public AnimationClip(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = MathF.Max(0f, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public float Length { get; }

    public ClipWrapMode WrapMode { get; set; }

    public IReadOnlyList<ClipEvent> Events => _events;

    public void AddEvent(ClipEvent clipEvent)
    {
        ArgumentNullException.ThrowIfNull(clipEvent);
        _events.Add(clipEvent);
    }
}
