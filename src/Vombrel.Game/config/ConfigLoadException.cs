namespace Vombrel.Game.Config;

/// <summary>A table file that cannot be read or parsed, named by its table.</summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException()
        : this("(unknown)", "could not be loaded")
    {
    }

    public ConfigLoadException(string message)
        : this("(unknown)", message)
    {
    }

    public ConfigLoadException(string message, Exception innerException)
        : this("(unknown)", message, innerException)
    {
    }

    public ConfigLoadException(string tableName, string detail, Exception? innerException = null)
        : base($"Table {tableName}: {detail}", innerException)
    {
        TableName = tableName;
    }

    /// <summary>The row type's name ("LevelConfig").</summary>
    public string TableName { get; }
}
