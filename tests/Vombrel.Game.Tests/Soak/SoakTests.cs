namespace Vombrel.Game.Tests.Soak;

public class SoakTests
{
    [Fact]
    public void Ten_cycles_of_levels_and_a_match_leave_nothing_behind()
    {
        using var soak = new SoakRun();
        var counts = new List<SoakCounts>();
        for (var i = 0; i < 10; i++)
        {
            soak.Cycle(i);
            counts.Add(soak.Measure(heap: false));
        }

        Assert.Equal(1, soak.Matches);
        Assert.True(soak.Hits > 100, $"{soak.Hits} hits");

        // The first cycles fill pools and caches; from then on a cycle must end where the last one did.
        var settled = counts[4];
        var changed = counts.Select((c, i) => (Cycle: i + 1, Counts: c)).Skip(5).Where(c => c.Counts.Counts != settled.Counts)
            .Select(c => $"cycle {c.Cycle}: {c.Counts}; rose: {string.Join("; ", c.Counts.RisesOver(settled)) switch { "" => "nothing", var r => r }}")
            .ToList();
        Assert.True(changed.Count == 0, $"counts moved after cycle 5 ({settled}):\n" + string.Join("\n", changed));
    }
}
