using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// A vertical list of any length drawn on a fixed pool of rows: the object's children. It sits on
/// a scroll view's content, sizes the content for <see cref="SetAmount"/> rows and, as the list
/// scrolls, moves each pooled row to the data index that comes into view and asks
/// <see cref="updateChildrenCallback"/> to draw it there. Data index i always lands on pool row
/// i mod pool size, so a row is redrawn only when its index really changes.
/// </summary>
public sealed class InfinityGridLayoutGroup : Component
{
    private readonly List<RectTransform> _rows = [];
    private int[] _shown = [];
    private int _amount;

    public float cellHeight = 120f;
    public float spacing = 10f;
    public float paddingTop;

    /// <summary>Draws data index (first argument) on the row object (second argument).</summary>
    public Action<int, GameObject>? updateChildrenCallback;

    /// <summary>The number of data rows the list holds now.</summary>
    public int Amount => _amount;

    /// <summary>The pooled rows, in pool order.</summary>
    public IReadOnlyList<RectTransform> Rows => _rows;

    private float Step => cellHeight + spacing;

    /// <summary>
    /// Lays the pool out for a new number of data rows and draws the rows in view. The same
    /// number again changes nothing, so a repeated answer does not redraw the list.
    /// </summary>
    public void SetAmount(int count)
    {
        count = Math.Max(0, count);
        CollectRows();
        if (count == _amount)
        {
            return;
        }

        _amount = count;
        if (RectTransform is { } content)
        {
            var height = count == 0 ? 0f : paddingTop + (count * Step) - spacing;
            content.SizeDelta = content.SizeDelta with { Y = height };
        }

        Array.Fill(_shown, -1);
        Refresh();
    }

    /// <summary>Puts every row on the index it serves at the current scroll offset; rows past the end are hidden.</summary>
    public void Refresh()
    {
        if (_rows.Count == 0)
        {
            return;
        }

        var first = FirstIndexInView();
        for (var slot = 0; slot < _rows.Count; slot++)
        {
            var index = IndexOfSlot(slot, first);
            var row = _rows[slot];
            if (index >= _amount)
            {
                if (_shown[slot] != -1)
                {
                    row.GameObject.SetActive(false);
                    _shown[slot] = -1;
                }

                continue;
            }

            if (_shown[slot] == index)
            {
                continue;
            }

            _shown[slot] = index;
            row.GameObject.SetActive(true);
            row.AnchoredPosition = new Vector2(0f, -(paddingTop + (index * Step)));
            updateChildrenCallback?.Invoke(index, row.GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (_amount > 0)
        {
            Refresh();
        }
    }

    protected override void LoadFields(JsonElement fields)
    {
        cellHeight = UiFields.Float(fields, "cellHeight", cellHeight);
        spacing = UiFields.Float(fields, "spacing", spacing);
        paddingTop = UiFields.Float(fields, "paddingTop", paddingTop);
    }

    // The pool is what the content holds when the list is first filled; rows keep a top anchor
    // so their place depends only on the index.
    private void CollectRows()
    {
        if (_rows.Count == Transform.ChildCount)
        {
            return;
        }

        _rows.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform row)
            {
                row.AnchorMin = new Vector2(0.5f, 1f);
                row.AnchorMax = new Vector2(0.5f, 1f);
                row.Pivot = new Vector2(0.5f, 1f);
                _rows.Add(row);
            }
        }

        _shown = new int[_rows.Count];
        Array.Fill(_shown, -1);
    }

    // The content moves up as the list scrolls down, so its offset from the top says which row
    // is the first one in view.
    private int FirstIndexInView()
    {
        var offset = RectTransform?.AnchoredPosition.Y ?? 0f;
        var first = (int)MathF.Floor((offset - paddingTop) / Step);
        return Math.Clamp(first, 0, Math.Max(0, _amount - _rows.Count));
    }

    // The index in [first, first + pool) that falls on this slot.
    private int IndexOfSlot(int slot, int first)
    {
        var pool = _rows.Count;
        var index = first - (first % pool) + slot;
        return index < first ? index + pool : index;
    }
}
