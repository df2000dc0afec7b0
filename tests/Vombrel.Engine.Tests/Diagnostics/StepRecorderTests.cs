/*
 * Checks how a frame's time is split among nested sections, using a hand-moved counter as the
 * clock: entering a section pauses the one around it, and time outside the registered sections
 * goes to Rest.
 */
using Vombrel.Engine.Diagnostics;

namespace Vombrel.Engine.Tests.Diagnostics;

public class StepRecorderTests
{
    [Fact]
    public void Nested_sections_take_their_time_from_the_one_they_interrupt_and_the_shares_add_up()
    {
        var now = 0L;
        var recorder = new StepRecorder(() => now) { TicksPerSecond = 1_000_000 };
        var outer = StepSection.Register("test outer");
        var inner = StepSection.Register("test inner");

        recorder.BeginFrame();
        now += 5;
        var scopeOuter = new StepScope(recorder, recorder.Enter(outer.Id));
        now += 10;
        using (new StepScope(recorder, recorder.Enter(inner.Id)))
        {
            now += 100;
        }

        now += 20;
        scopeOuter.Dispose();
        now += 1;
        recorder.EndFrame();

        // At a million ticks a second one tick is a microsecond: Rest gets 5 + 1, outer 10 + 20,
        // inner 100, together the 136 that passed.
        Assert.Equal((6.0, 30.0, 100.0), (recorder.Microseconds(StepSection.Rest), recorder.Microseconds(outer), recorder.Microseconds(inner)));
        Assert.Equal(outer, StepSection.Register("test outer"));

        recorder.BeginFrame();
        now += 7;
        recorder.EndFrame();
        Assert.Equal((7.0, 0.0), (recorder.Microseconds(StepSection.Rest), recorder.Microseconds(outer)));
    }
}
