using Vombrel.Game.Config;

namespace Vombrel.TableTool;

/// <summary>Writes and reads rows in the table file format.</summary>
public static class ProtobufSerializeHelper
{
    /// <summary>The table file of the rows, or null on any error.</summary>
    public static byte[]? SerializeToByteArray(IConfigSchema schema, IEnumerable<ConfigBase> rows)
    {
        try
        {
            return schema.Encode(rows);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Creates or truncates the file and writes the rows' table file; errors pass to the caller.</summary>
    public static void SerializeToFile(IConfigSchema schema, IEnumerable<ConfigBase> rows, string path)
    {
        ArgumentNullException.ThrowIfNull(schema);
        File.WriteAllBytes(path, schema.Encode(rows));
    }

    /// <summary>The rows of a table file, or null when the bytes do not parse.</summary>
    public static IReadOnlyList<ConfigBase>? DeSerializeFromByteArray(IConfigSchema schema, byte[] bytes)
    {
        try
        {
            return schema.Decode(bytes);
        }
        catch (ConfigLoadException)
        {
            return null;
        }
    }

    /// <summary>The rows of a table file on disk; errors pass to the caller.</summary>
    public static IReadOnlyList<ConfigBase> DeSerializeFromFile(IConfigSchema schema, string path)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return schema.Decode(File.ReadAllBytes(path));
    }
}
