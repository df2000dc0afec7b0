namespace Vombrel.Engine.Effects;

/// <summary>A skeleton's named animations and their lengths in seconds, and the one it loops by default.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, string defaultAnimation, IReadOnlyDictionary<string, float> lengths)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(defaultAnimation);
        ArgumentNullException.ThrowIfNull(lengths);
        Name = name;
        DefaultAnimation = defaultAnimation;
        Lengths = lengths;
    }

    public string Name { get; }

    public string DefaultAnimation { get; }

    public IReadOnlyDictionary<string, float> Lengths { get; }

    public bool HasAnimation(string? animation) => animation is not null && Lengths.ContainsKey(animation);

    /// <summary>Seconds; 0 for an animation the skeleton does not have.</summary>
    public float LengthOf(string? animation) => animation is not null && Lengths.TryGetValue(animation, out var length) ? length : 0f;
}
