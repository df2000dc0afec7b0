namespace Vombrel.Engine;

/// <summary>
/// Counts changes to any placement in one runtime. Derived geometry (matrices, rectangle sizes)
/// is kept with the count it was made at and reused while nothing has moved since, so a burst of
/// reads (every collider's shape, a hit test) walks each parent chain once.
/// </summary>
internal sealed class GeometryClock
{
    public long Version;
}
