namespace Vombrel.Game.Framework;

/// <summary>
/// Random numbers and small formulas. Random draws come from <see cref="Source"/>, by default
/// the bound runtime's seeded generator, so a test can replay a run.
/// </summary>
public static class MathUtlis
{
    public const float PI = 3.1415927f;

    private const int ZeroOneSteps = 1 << 24;

    private static Random? _source { get => State.Current._source; set => State.Current._source = value; }

    /// <summary>The generator behind the draws; null goes back to the runtime's.</summary>
    public static Random? Source
    {
        get => _source ?? GameHost.Runtime.Random;
        set => _source = value;
    }

    /// <summary>From <paramref name="min"/> (included) to <paramref name="max"/> (excluded); <paramref name="min"/> when the range is empty.</summary>
    public static int RandomRange(int min, int max) => RandomRange(Source!, min, max);

    /// <summary>Between the two values, both included.</summary>
    public static float RandomRange(float min, float max) => RandomRange(Source!, min, max);

    /// <summary>From 0 to 1, both included.</summary>
    public static float RandomZeroOne() => RandomZeroOne(Source!);

    /// <summary>The int rule on a given generator: the top is excluded, an empty range gives <paramref name="min"/>.</summary>
    public static int RandomRange(Random source, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(source);
        return max <= min ? min : source.Next(min, max);
    }

    /// <summary>The float rule on a given generator: both ends included.</summary>
    public static float RandomRange(Random source, float min, float max) => min + ((max - min) * RandomZeroOne(source));

    /// <summary>From 0 to 1 on a given generator, both included.</summary>
    public static float RandomZeroOne(Random source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Next(0, ZeroOneSteps + 1) / (float)ZeroOneSteps;
    }

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>The x of the i-th of n equal items in a row centred on 0.</summary>
    public static float GetXByIndex(int count, int index, float spacing, float size) =>
        ((count - 1) * -0.5f * (spacing + size)) + ((spacing + size) * index);

    public static float AngleToRadian(float angle) => angle * PI / 180f;

    public static float RadianToAngle(float radian) => radian * 180f / PI;

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public Random? _source;
    }
}
