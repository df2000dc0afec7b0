namespace Vombrel.Game.Config;

/// <summary>
/// The one rule every weight map of the tables is drawn by: with r drawn from 0 to 1, walk the
/// entries in map order keeping the total of the weights before each entry, and take the last
/// entry whose total before it is below r. Weights are not normalised, so a total below 1 leaves
/// the rest of the chance to the last entry. No entry qualifies for r = 0 or an empty map; what
/// then happens is each reader's own choice, hence the fallback.
/// </summary>
public static class WeightedPick
{
    public static bool TryPick(IEnumerable<KeyValuePair<int, float>> weights, float r, out int key)
    {
        ArgumentNullException.ThrowIfNull(weights);
        key = 0;
        var found = false;
        var before = 0f;
        foreach (var (candidate, weight) in weights)
        {
            if (r > before)
            {
                key = candidate;
                found = true;
            }

            before += weight;
        }

        return found;
    }

    /// <summary>The pick, or <paramref name="fallback"/> when no entry qualifies.</summary>
    public static int Pick(IEnumerable<KeyValuePair<int, float>> weights, float r, int fallback) =>
        TryPick(weights, r, out var key) ? key : fallback;

    /// <summary>The pick for a draw of <paramref name="random"/>, or <paramref name="fallback"/> when none qualifies.</summary>
    public static int Pick(IEnumerable<KeyValuePair<int, float>> weights, Random random, int fallback)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Pick(weights, random.NextSingle(), fallback);
    }
}
