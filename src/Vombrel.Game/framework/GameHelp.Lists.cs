using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Framework;

public static partial class GameHelp
{
    /// <summary>
    /// Fills a list view from records. Items already in <paramref name="ItemList"/> take the
    /// records in order; missing ones are made from their record (the item's constructor taking a record) under
    /// <paramref name="Parent"/>; the items left over stay in the list, deactivated, for the next
    /// fill, so nothing is ever destroyed. A grid parent is sized for the records along
    /// <paramref name="scrollAxis"/>. Without a record list nothing changes.
    /// </summary>
    public static void CreateItemsByList<TItem, T>(List<TItem> ItemList, IReadOnlyList<T>? DataList, Transform Parent, Action<TItem>? OnEach = null, ScrollAxis scrollAxis = ScrollAxis.Vertical)
        where TItem : BaseItem<T>
        where T : class
    {
        ArgumentNullException.ThrowIfNull(ItemList);
        ArgumentNullException.ThrowIfNull(Parent);
        if (DataList is null)
        {
            return;
        }

        foreach (var parked in ItemList)
        {
            parked.sceneObject?.SetActive(false);
        }

        for (var i = 0; i < DataList.Count; i++)
        {
            TItem item;
            if (i < ItemList.Count)
            {
                item = ItemList[i];
                item.Value = DataList[i];
            }
            else
            {
                item = (TItem)Activator.CreateInstance(typeof(TItem), DataList[i])!;
                item.transform?.SetParent(Parent);
                ItemList.Add(item);
            }

            item.index = i;
            item.sceneObject?.SetActive(true);
            OnEach?.Invoke(item);
        }

        if (Parent is RectTransform content && content.GameObject.GetComponent<GridLayoutGroup>() is not null)
        {
            CommonHelp.SetConten(content, DataList.Count, scrollAxis);
        }
    }
}
