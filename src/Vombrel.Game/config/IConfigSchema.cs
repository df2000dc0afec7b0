namespace Vombrel.Game.Config;

/// <summary>
/// What the loader and the table tool need of a row type without knowing it: its names, its
/// columns in file order, and the table file codec.
/// </summary>
public interface IConfigSchema
{
    /// <summary>The row type's bare class name ("LevelConfig"); its MD5 names the table file.</summary>
    string TypeName { get; }

    /// <summary>The store's property name ("LevelConfigs"), used in lookup errors.</summary>
    string TableName { get; }

    /// <summary>The table file's name: 32 lower-case hex digits of the MD5 of <see cref="TypeName"/>, then ".dat".</summary>
    string FileName { get; }

    /// <summary>Column names in file order; the tag of column i is i + 1.</summary>
    IReadOnlyList<string> FieldNames { get; }

    IReadOnlyList<ConfigFieldKind> FieldKinds { get; }

    /// <summary>Makes a new row from source cells by column name; a missing or bad cell throws <see cref="FormatException"/> naming the column.</summary>
    ConfigBase CreateRow(IReadOnlyDictionary<string, string> cells);

    int GetId(ConfigBase row);

    /// <summary>A column's value in the source-cell syntax of <see cref="ConfigCells"/>.</summary>
    string FormatCell(ConfigBase row, string fieldName);

    /// <summary>The column whose values first differ, or null when the rows are equal.</summary>
    string? FirstDifference(ConfigBase a, ConfigBase b);

    /// <summary>The table file of these rows: one message with each row as field 1.</summary>
    byte[] Encode(IEnumerable<ConfigBase> rows);

    /// <summary>The rows of a table file in file order; a broken file throws <see cref="ConfigLoadException"/>.</summary>
    IReadOnlyList<ConfigBase> Decode(byte[] bytes);
}
