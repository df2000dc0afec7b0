using System.Globalization;

namespace Vombrel.TestKit.Soak;

/// <summary>
/// What a long session could leak, counted after a cycle has ended on the settled menu. The managed
/// heap, when taken, is taken after a full collection and only reported: its size moves with the
/// runtime's own caches, so growth is judged on the counts. The bus listeners are kept per message too, so a rise
/// names the messages that rose.
/// </summary>
internal readonly record struct SoakCounts(int Tweens, int Timers, int Listeners, int Pooled, int SceneObjects, long? HeapBytes, IReadOnlyDictionary<string, int> ListenersByMessage)
{
    /// <summary>The counts alone, for comparing cycles.</summary>
    public (int Tweens, int Timers, int Listeners, int Pooled, int SceneObjects) Counts => (Tweens, Timers, Listeners, Pooled, SceneObjects);

    /// <summary>
    /// Each count that is higher here than in <paramref name="before"/>, as "bus listeners 321 -> 323
    /// (+2: LevelPassSuccess 3 -> 5)"; empty when none rose.
    /// </summary>
    public IReadOnlyList<string> RisesOver(SoakCounts before)
    {
        var rises = new List<string>();
        Rise("tweens", before.Tweens, Tweens);
        Rise("timers", before.Timers, Timers);
        Rise("bus listeners", before.Listeners, Listeners, MessageRises(before));
        Rise("pooled", before.Pooled, Pooled);
        Rise("scene objects", before.SceneObjects, SceneObjects);
        return rises;

        void Rise(string name, int from, int to, string? detail = null)
        {
            if (to > from)
            {
                rises.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {from} -> {to} (+{to - from}{(string.IsNullOrEmpty(detail) ? string.Empty : ": " + detail)})"));
            }
        }
    }

    /// <summary>The messages with more listeners here than in <paramref name="before"/>, as "name 1 -> 2, ...".</summary>
    public string MessageRises(SoakCounts before) =>
        string.Join(", ", ListenersByMessage
            .Where(m => m.Value > before.ListenersByMessage.GetValueOrDefault(m.Key))
            .OrderBy(m => m.Key, StringComparer.Ordinal)
            .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Key} {before.ListenersByMessage.GetValueOrDefault(m.Key)} -> {m.Value}")));

    /// <summary>
    /// Whether a run grew: the lowest of each count over its last tenth of cycles against the lowest
    /// over the tenth from its midpoint. The lowest, since a cycle may end with something still on
    /// its way out; a leak raises even the lowest. Empty when nothing rose.
    /// </summary>
    public static IReadOnlyList<string> Growth(IReadOnlyList<SoakCounts> cycles)
    {
        ArgumentNullException.ThrowIfNull(cycles);
        var tenth = Math.Max(1, cycles.Count / 10);
        var middle = Lowest(cycles.Skip(cycles.Count / 2).Take(tenth).ToList());
        var last = Lowest(cycles.Skip(cycles.Count - tenth).ToList());
        return last.RisesOver(middle);
    }

    private static SoakCounts Lowest(List<SoakCounts> window) =>
        new(
            window.Min(static c => c.Tweens),
            window.Min(static c => c.Timers),
            window.Min(static c => c.Listeners),
            window.Min(static c => c.Pooled),
            window.Min(static c => c.SceneObjects),
            window.Min(static c => c.HeapBytes),
            window.SelectMany(static c => c.ListenersByMessage.Keys).Distinct()
                .ToDictionary(static m => m, m => window.Min(c => c.ListenersByMessage.GetValueOrDefault(m)), StringComparer.Ordinal));

    public override string ToString() =>
        FormattableString.Invariant($"tweens {Tweens}, timers {Timers}, bus listeners {Listeners}, pooled {Pooled}, scene objects {SceneObjects}{(HeapBytes is { } heap ? $", heap {heap / 1024} KB" : string.Empty)}");
}
