/*
 * Holds a state number, 0 until set, and a name that may be null.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_app_promo_task_data
{
    public int state;
    public string? name;
}
