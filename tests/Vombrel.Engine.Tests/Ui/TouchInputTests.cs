/*
 * Checks how touches reported between frames reach code that polls them in physics steps, which
 * may run less or more often than frames. A test reports finger or mouse events to the runtime's
 * TouchInput, then steps the runtime by a frame length, and a probe component records what its
 * FixedUpdate saw. The rule behind the expected lists is that Began and Ended each last until one
 * physics step has seen them, and no longer.
 */
using System.Numerics;
using Vombrel.Engine.Input;

namespace Vombrel.Engine.Tests.Ui;

public class TouchInputTests
{
    /// <summary>Writes what each physics step sees of the first touch: "count:phase", or "0" with no touch.</summary>
    private sealed class StepProbe : Component
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Adds one entry per physics step, not per frame, so comparing the whole list also checks
        /// how many steps ran.
        /// </summary>
        protected override void FixedUpdate()
        {
            var input = TouchInput.Of(Runtime);
            Seen.Add(input.TouchCount == 0 ? "0" : $"{input.TouchCount}:{input.GetTouch(0).Phase}");
        }
    }

    private static (EngineRuntime Runtime, TouchInput Input, StepProbe Probe) Setup()
    {
        // Probe and caller both go through TouchInput.Of with this runtime, which is how events
        // fed by a test reach the probe.
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var probe = runtime.CreateObject("Probe").AddComponent<StepProbe>();
        return (runtime, TouchInput.Of(runtime), probe);
    }

    [Fact]
    public void Began_and_ended_wait_for_a_physics_step_even_across_short_frames()
    {
        // The steps fall in frames 2, 4, 6, 8 and 10, which gives the five entries expected at the
        // end.
        var (runtime, input, probe) = Setup();

        // Frames of 0.01 s: a physics step runs every second frame.
        input.TouchDown(0, new Vector2(100, 100));
        runtime.Step(0.01); // no step: Began is held
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        runtime.Step(0.01); // the step sees Began
        runtime.Step(0.01);
        input.TouchMove(0, new Vector2(120, 100));
        runtime.Step(0.01); // moved
        runtime.Step(0.01);
        runtime.Step(0.01); // held still
        input.TouchUp(0, new Vector2(120, 100));
        runtime.Step(0.01);
        runtime.Step(0.01); // the step sees Ended
        runtime.Step(0.01);
        runtime.Step(0.01);

        Assert.Equal(["1:Began", "1:Moved", "1:Stationary", "1:Ended", "0"], probe.Seen);
    }

    [Fact]
    public void A_tap_inside_one_frame_is_still_seen_as_began_then_ended()
    {
        var (runtime, input, probe) = Setup();
        input.TouchDown(0, new Vector2(5, 5));
        // Down and up both arrive before any frame. The release has to wait behind Began, so the
        // two phases come out in successive steps.
        input.TouchUp(0, new Vector2(5, 5));
        for (var i = 0; i < 3; i++)
        {
            runtime.Step(0.02);
        }

        Assert.Equal(["1:Began", "1:Ended", "0"], probe.Seen);
    }

    [Fact]
    public void A_second_finger_ending_leaves_the_first_one_first()
    {
        var (runtime, input, probe) = Setup();
        input.TouchDown(3, new Vector2(10, 10));
        runtime.Step(0.02);
        input.TouchDown(7, new Vector2(50, 50));
        runtime.Step(0.02);
        input.TouchUp(7, new Vector2(50, 50));
        runtime.Step(0.02);
        runtime.Step(0.02);
        // In the third step finger 7 has ended but still counts, because its Ended phase has to be
        // visible for one step. The count falls to 1 in the fourth. Index 0 stays with finger 3
        // throughout.
        Assert.Equal(["1:Began", "2:Stationary", "2:Stationary", "1:Stationary"], probe.Seen);
        Assert.Equal(3, input.GetTouch(0).FingerId);
        Assert.Equal(new Vector2(10, 10), input.GetTouch(0).Position);
    }

    /// <summary>Counts the Began and Ended phases each physics step sees on the first touch, as the battle polls it.</summary>
    private sealed class PressCounter : Component
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        protected override void FixedUpdate()
        {
            var input = TouchInput.Of(Runtime);
            if (input.TouchCount == 0)
            {
                return;
            }

            var phase = input.GetTouch(0).Phase;
            // With several steps in one frame, a phase left standing for a second step would be
            // counted twice here.
            Downs += phase == TouchPhase.Began ? 1 : 0;
            Ups += phase is TouchPhase.Ended or TouchPhase.Canceled ? 1 : 0;
        }
    }

    [Theory]
    [InlineData(0.007)] // about three frames per step
    [InlineData(0.013)]
    [InlineData(0.02)] // one step per frame
    [InlineData(0.033)] // one or two steps per frame
    [InlineData(0.05)]
    [InlineData(0.09)] // four or five steps per frame
    public void Every_press_is_one_down_and_one_up_whatever_the_frame_length(double frame)
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var counter = runtime.CreateObject("Counter").AddComponent<PressCounter>();
        var input = TouchInput.Of(runtime);
        var at = new Vector2(10, 10);
        var presses = 0;

        // Presses held for 0 to 6 frames, a move in the longer ones, then two taps inside one frame.
        for (var hold = 0; hold <= 6; hold++)
        {
            // With hold at 0 no frame runs between this and the release, so the first press is
            // itself a tap.
            input.TouchDown(0, at);
            for (var f = 0; f < hold; f++)
            {
                runtime.Step(frame);
                input.TouchMove(0, at + new Vector2(f, 0));
            }

            input.TouchUp(0, at);
            presses++;
            // Two frames may be too short for a physics step: 2 x 0.007 is 0.014 s against a step
            // of 0.02 s. The next press can then start while this one still waits to be seen, and
            // neither may be lost.
            runtime.Step(frame);
            runtime.Step(frame);
        }

        input.TouchDown(0, at);
        input.TouchUp(0, at);
        input.TouchDown(0, at);
        input.TouchUp(0, at);
        presses += 2;
        // Lets waiting phases drain before counting. At the shortest frame this is 20 x 0.007 =
        // 0.14 s, about seven steps.
        for (var f = 0; f < 20; f++)
        {
            runtime.Step(frame);
        }

        Assert.Equal((presses, presses), (counter.Downs, counter.Ups));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void The_mouse_can_stand_in_for_finger_zero()
    {
        var (runtime, input, probe) = Setup();
        input.SimulateTouchWithMouse = true;
        // MouseButton takes no position, so the pointer is placed first. The later move from 30 to
        // 60 gives the delta of 30.
        input.MouseMove(new Vector2(30, 40));
        input.MouseButton(0, true);
        runtime.Step(0.02);
        Assert.True(input.GetMouseButtonDown(0));
        input.MouseMove(new Vector2(60, 40));
        runtime.Step(0.02);
        Assert.Equal(new Vector2(30, 0), input.GetTouch(0).DeltaPosition);
        input.MouseButton(0, false);
        runtime.Step(0.02);
        Assert.Equal(["1:Began", "1:Moved", "1:Ended"], probe.Seen);
    }
}
