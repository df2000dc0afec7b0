namespace Vombrel.TableTool;

/// <summary>A stream placeholder the table files never needed: writing it out does nothing.</summary>
public sealed class ConfigOutputStream
{
    public void WriteTo()
    {
    }
}
