namespace Vombrel.TestKit.Clock;

/// <summary>A wall clock that shows whatever the test sets.</summary>
internal sealed class SettableWallClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
