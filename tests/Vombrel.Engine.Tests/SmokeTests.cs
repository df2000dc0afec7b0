/*
 * Steps a runtime built without options and checks that it counts frames.
 */
namespace Vombrel.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Runtime_steps_frames()
    {
        var runtime = new EngineRuntime();
        new ManualClock(runtime).Step(3);
        Assert.Equal(3, runtime.Time.FrameCount);
    }
}
