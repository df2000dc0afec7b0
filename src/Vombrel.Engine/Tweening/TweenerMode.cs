namespace Vombrel.Engine.Tweening;

internal enum TweenerMode
{
    /// <summary>From the start value to the end value along the ease.</summary>
    Value,

    /// <summary>A random offset around the value, added on top of whatever else moves it.</summary>
    Shake,

    /// <summary>Along a Catmull-Rom curve through waypoints, at constant speed.</summary>
    Path,

    /// <summary>Nothing to animate: delayed calls and timers.</summary>
    Empty,
}
