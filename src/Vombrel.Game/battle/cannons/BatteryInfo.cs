namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// A cannon's stats, shared by reference: the main cannon has its own record, and every wing
/// cannon reads one record copied from it, so refilling the records reaches every cannon at once.
/// </summary>
public class BatteryInfo
{
    /// <summary>Follow speed factor.</summary>
    public float moveSpeed;

    /// <summary>Damage written into every bullet the cannon fires.</summary>
    public float power;

    /// <summary>Bullets per second.</summary>
    public float EmitRate;

    public void CopyFrom(BatteryInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        moveSpeed = other.moveSpeed;
        power = other.power;
        EmitRate = other.EmitRate;
    }
}
