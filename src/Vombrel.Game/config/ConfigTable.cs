using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vombrel.Game.Config;

/// <summary>
/// One loaded design table: rows by <c>ID</c>, enumerated in file order (several readers treat
/// a row's position as its identity, so a hash map's own order would not do). Immutable and
/// shared by reference; a lookup of an absent id is an error that names the table and the id.
/// </summary>
public sealed class ConfigTable<TRow> : IReadOnlyDictionary<int, TRow>
    where TRow : ConfigBase
{
    private readonly OrderedDictionary<int, TRow> _rows;
    private readonly TRow[] _ordered;

    private ConfigTable(string name, OrderedDictionary<int, TRow> rows)
    {
        Name = name;
        _rows = rows;
        _ordered = [.. rows.Values];
    }

    /// <summary>The store's name of the table ("LevelConfigs").</summary>
    public string Name { get; }

    public int Count => _ordered.Length;

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<TRow> Rows => _ordered;

    public IEnumerable<int> Keys => _rows.Keys;

    public IEnumerable<TRow> Values => _ordered;

    public TRow this[int id] => _rows.TryGetValue(id, out var row)
        ? row
        : throw new KeyNotFoundException($"Table {Name} has no row with ID {id}.");

    public bool ContainsKey(int key) => _rows.ContainsKey(key);

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out TRow value) => _rows.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<int, TRow>> GetEnumerator() => _rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public static ConfigTable<TRow> Empty(string name) => new(name, []);

    /// <summary>Files the rows under their ids in the given order; a repeated id throws <see cref="ConfigLoadException"/>.</summary>
    internal static ConfigTable<TRow> FromRows(ConfigSchema<TRow> schema, IEnumerable<TRow> rows)
    {
        var map = new OrderedDictionary<int, TRow>();
        foreach (var row in rows)
        {
            var id = schema.GetId(row);
            if (!map.TryAdd(id, row))
            {
                throw new ConfigLoadException(schema.TypeName, $"ID {id} appears twice");
            }
        }

        return new ConfigTable<TRow>(schema.TableName, map);
    }
}
