namespace Vombrel.TestKit.Soak;

/// <summary>
/// What a long session could leak, counted after a cycle has ended on the menu. The managed heap
/// is taken after a full collection and only reported: its size moves with the runtime's own
/// caches, so growth is judged on the counts.
/// </summary>
internal readonly record struct SoakCounts(int Tweens, int Timers, int Listeners, int Pooled, int SceneObjects, long HeapBytes)
{
    /// <summary>The counts alone, for comparing cycles.</summary>
    public (int Tweens, int Timers, int Listeners, int Pooled, int SceneObjects) Counts => (Tweens, Timers, Listeners, Pooled, SceneObjects);

    public override string ToString() =>
        FormattableString.Invariant($"tweens {Tweens}, timers {Timers}, bus listeners {Listeners}, pooled {Pooled}, scene objects {SceneObjects}, heap {HeapBytes / 1024} KB");
}
