/*
 * Fieldless record that fills S2C_set_personal's data; only its presence can be read.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_set_personal_data
{
}
