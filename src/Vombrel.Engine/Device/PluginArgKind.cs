/*
 * Tags the payload of a PluginArg; Text is zero, so a default argument is a null text.
 */
namespace Vombrel.Engine.Device;

public enum PluginArgKind
{
    Text,
    Int,
    Bool,
}
