namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Assets remembered by path for one kind. A miss asks the loader once; its answer, null included,
/// is kept and every later request is answered from here within the call. Entries are never removed.
/// </summary>
public sealed class AssetCache<T>
    where T : class
{
    private readonly Dictionary<string, T?> _assets = new(StringComparer.Ordinal);

    public int Count => _assets.Count;

    public bool ContainsKey(string assetPath) => _assets.ContainsKey(assetPath);

    public void Load(string assetPath, Action<T?> callback, Action<Action<T?>> load)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(load);
        if (_assets.TryGetValue(assetPath, out var cached))
        {
            callback(cached);
            return;
        }

        load(answer =>
        {
            _assets[assetPath] = answer;
            callback(answer);
        });
    }
}
