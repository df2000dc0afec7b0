using System.Numerics;
using Vombrel.Engine.Input;

namespace Vombrel.Engine.Tests.Ui;

public class TouchInputTests
{
    /// <summary>Writes what each physics step sees of the first touch: "count:phase", or "0" with no touch.</summary>
    private sealed class StepProbe : Component
    {
        public List<string> Seen { get; } = [];

        protected override void FixedUpdate()
        {
            var input = TouchInput.Of(Runtime);
            Seen.Add(input.TouchCount == 0 ? "0" : $"{input.TouchCount}:{input.GetTouch(0).Phase}");
        }
    }

    private static (EngineRuntime Runtime, TouchInput Input, StepProbe Probe) Setup()
    {
        var runtime = new EngineRuntime();
        var probe = runtime.CreateObject("Probe").AddComponent<StepProbe>();
        return (runtime, TouchInput.Of(runtime), probe);
    }

    [Fact]
    public void Began_and_ended_wait_for_a_physics_step_even_across_short_frames()
    {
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
        Assert.Equal(["1:Began", "2:Stationary", "2:Stationary", "1:Stationary"], probe.Seen);
        Assert.Equal(3, input.GetTouch(0).FingerId);
        Assert.Equal(new Vector2(10, 10), input.GetTouch(0).Position);
    }

    [Fact]
    public void The_mouse_can_stand_in_for_finger_zero()
    {
        var (runtime, input, probe) = Setup();
        input.SimulateTouchWithMouse = true;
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
