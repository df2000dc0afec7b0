using System.Globalization;

namespace Vombrel.Game.Framework;

/// <summary>
/// The money arithmetic every screen shares: amounts are worked out in 64 bits and saturate when
/// they are stored in the 32-bit balances, so no price or sum can wrap round to the other sign.
/// </summary>
public static class Money
{
    /// <summary>A 64-bit amount stored in a 32-bit field, held at the nearer end of its range.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A real amount truncated toward zero and held in the 32-bit range; NaN is 0.</summary>
    public static int Saturate(double value) =>
        double.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    /// <summary>A balance after a signed change, saturated.</summary>
    public static int Add(int balance, int change) => Saturate((long)balance + change);

    /// <summary>
    /// A balance or sum the player owns after a signed change, saturated; a change that does not
    /// fit whole says so in one warning naming <paramref name="what"/>, as the part cut off is lost.
    /// </summary>
    public static int Add(int balance, int change, string what)
    {
        var sum = (long)balance + change;
        var result = Saturate(sum);
        if (result != sum)
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[Money] {0} stops at {1}: {2} {3:+0;-0} does not fit", what, result, balance, change));
        }

        return result;
    }

    /// <summary>
    /// A bus argument read as a whole number through its text, so a boxed int and its decimal
    /// text both serve. Anything else is not an amount.
    /// </summary>
    public static bool TryRead(object? arg, out int amount)
    {
        var text = Convert.ToString(arg, CultureInfo.InvariantCulture);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out amount);
    }
}
