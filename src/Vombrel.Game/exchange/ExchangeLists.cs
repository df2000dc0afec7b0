using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange;

/// <summary>How the exchange screens put their rows and tiles into a list: under the list, at its origin, at scale one.</summary>
public static class ExchangeLists
{
    public static TItem Place<TItem, T>(TItem item, Transform parent)
        where TItem : BaseItem<T>
        where T : class
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.transform is { } t)
        {
            t.SetParent(parent);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
        }

        return item;
    }

    /// <summary>Replaces the rows a list shows by one new row per record, in the records' order.</summary>
    public static void Fill<TItem, T>(List<TItem> items, IEnumerable<T> records, Func<T, TItem> make, Transform parent)
        where TItem : BaseItem<T>
        where T : class
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(make);
        Clear<TItem, T>(items);
        foreach (var record in records)
        {
            items.Add(Place<TItem, T>(make(record), parent));
        }
    }

    /// <summary>Destroys the rows a list shows and forgets them.</summary>
    public static void Clear<TItem, T>(List<TItem> items)
        where TItem : BaseItem<T>
        where T : class
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            item.sceneObject?.Destroy();
        }

        items.Clear();
    }
}
