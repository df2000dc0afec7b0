namespace Vombrel.Game.Config;

/// <summary>One table of the store as the loader sees it: its row type and its property.</summary>
internal interface IConfigTableSlot
{
    IConfigSchema Schema { get; }

    /// <summary>Empties the table, so readers see no rows while it loads.</summary>
    void Clear(ConfigDataMgr store);

    /// <summary>Parses a table file into the store; a broken file throws <see cref="ConfigLoadException"/> and leaves the table empty.</summary>
    void Fill(ConfigDataMgr store, byte[] bytes);

    int Count(ConfigDataMgr store);
}
