namespace Vombrel.TableTool;

/// <summary>A stream placeholder the table files never needed: reading it does nothing.</summary>
public sealed class ConfigInputStream
{
    public void Read()
    {
    }
}
