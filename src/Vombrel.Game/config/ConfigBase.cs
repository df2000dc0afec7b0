namespace Vombrel.Game.Config;

/// <summary>Base of every design-table row. Rows are filled by the table reader and never change afterwards.</summary>
public abstract class ConfigBase
{
}
