using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// The battle's one source of random draws, so a battle replays exactly from its seed and the
/// menus' draws cannot disturb it. The rules are the game's usual ones: float ranges include both
/// ends, int ranges exclude the top (pass max + 1 where both ends are meant).
/// </summary>
public sealed class BattleRandom
{
    private Random _source;

    public BattleRandom(int seed)
    {
        Seed = seed;
        _source = new Random(seed);
    }

    /// <summary>The seed the current sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>The generator itself, for helpers that take one (weighted picks).</summary>
    public Random Source => _source;

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _source = new Random(seed);
    }

    /// <summary>From <paramref name="min"/> (included) to <paramref name="max"/> (excluded).</summary>
    public int Range(int min, int max) => MathUtlis.RandomRange(_source, min, max);

    /// <summary>Between the two values, both included.</summary>
    public float Range(float min, float max) => MathUtlis.RandomRange(_source, min, max);

    /// <summary>From 0 to 1, both included.</summary>
    public float Value => MathUtlis.RandomZeroOne(_source);
}
