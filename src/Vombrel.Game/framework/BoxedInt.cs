namespace Vombrel.Game.Framework;

/// <summary>
/// Shared boxes for the small whole numbers the battle sends on the bus (ball sizes, ball types),
/// so a message sent on every bounce or death does not box its argument each time.
/// </summary>
public static class BoxedInt
{
    private const int Min = -16;
    private const int Max = 255;

    private static readonly object[] Boxes = MakeBoxes();

    /// <summary>The shared box of a value in the cached range; a fresh box outside it.</summary>
    public static object Of(int value) => value is >= Min and <= Max ? Boxes[value - Min] : value;

    private static object[] MakeBoxes()
    {
        var boxes = new object[Max - Min + 1];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = i + Min;
        }

        return boxes;
    }
}
