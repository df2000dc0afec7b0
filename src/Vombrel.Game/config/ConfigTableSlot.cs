/*
 * Reaches one table of the store through a getter and a setter; Fill calls the setter after
 * ParseTable returns, so a failed parse leaves the property unchanged.
 */
namespace Vombrel.Game.Config;

internal sealed class ConfigTableSlot<TRow>(ConfigSchema<TRow> schema, Func<ConfigDataMgr, ConfigTable<TRow>> get, Action<ConfigDataMgr, ConfigTable<TRow>> set)
    : IConfigTableSlot
    where TRow : ConfigBase
{
    public IConfigSchema Schema => schema;

    public void Clear(ConfigDataMgr store) => set(store, ConfigTable<TRow>.Empty(schema.TableName));

    public void Fill(ConfigDataMgr store, byte[] bytes) => set(store, ConfigDataMgr.ParseTable(schema, bytes));

    public int Count(ConfigDataMgr store) => get(store).Count;
}
