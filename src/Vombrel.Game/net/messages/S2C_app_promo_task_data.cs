/*
 * Holds the task's name and state for S2C_app_promo_task.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_app_promo_task_data
{
    public int state;
    public string? name;
}
