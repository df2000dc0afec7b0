namespace Vombrel.Game.Tests.Platform;

/// <summary>A device clock that stands still at a chosen local time in a chosen zone.</summary>
internal sealed class FixedWallClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    /// <summary>A zone with a fixed offset, so tests do not depend on the machine's zone rules.</summary>
    public static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0;-0}", TimeSpan.FromHours(hours), $"Test{hours}", $"Test{hours}");
}
