using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Base of list items: a scene object made from a template and bound to one data value. An item
/// normally makes its object in <see cref="OnInit"/> by calling <see cref="Init"/>.
/// </summary>
public class BaseItem<T>
    where T : class
{
    public T? value;

    public Action<BaseItem<T>>? OnClick;

    public GameObject? sceneObject;

    public RectTransform? rectTransform;

    public Transform? transform;

    public bool NeedMaskEvent;

    public int index;

    public string? Path;

#pragma warning disable CA2214 // An item makes its object in OnInit, the one place subclasses say which template they use.
    public BaseItem() => OnInit();

    public BaseItem(T value)
    {
        Value = value;
        OnInit();
    }
#pragma warning restore CA2214

    public T? Value
    {
        get => value;
        set
        {
            this.value = value;
            if (value is not null && sceneObject is not null)
            {
                SetValue(value);
            }
        }
    }

    /// <summary>Makes the item's object from a template (no parent yet) and binds it.</summary>
    public void Init(string path)
    {
        Path = path;
        var go = GameHost.Runtime.Instantiate(path);
        if (go is null)
        {
            GameHost.Log.Error($"[BaseItem] {GetType().Name}: the template \"{path}\" could not be loaded");
            return;
        }

        InitRepeat(go);
    }

    /// <summary>Binds an existing object as the item's own.</summary>
    public void InitRepeat(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        sceneObject = go;
        transform = go.Transform;
        rectTransform = go.RectTransform;
        UIClickListener.Get(go).onClick = OnItemClick;
        BindUICom();
        if (value is not null)
        {
            SetValue(value);
        }
    }

    public void UpdateData()
    {
        if (value is not null)
        {
            SetValue(value);
        }
    }

    public void UpdateData(T newValue)
    {
        value = newValue;
        SetValue(newValue);
    }

    public virtual void OnInit()
    {
    }

    public virtual void BindUICom()
    {
    }

    public virtual void SetValue(T newValue) => value = newValue;

    /// <summary>
    /// The child at a path under the item's object, or null. An item is one row of a list, so a
    /// template that lacks the child is logged and the row shows without it, not thrown over.
    /// </summary>
    protected GameObject? Child(string path)
    {
#pragma warning disable RS0030 // The item's own lookup, which logs a miss.
        var found = transform?.Find(path);
#pragma warning restore RS0030
        if (found is null)
        {
            GameHost.Log.Error($"[BaseItem] {GetType().Name}: \"{sceneObject?.Name}\" has no child \"{path}\"");
        }

        return found?.GameObject;
    }

    /// <summary>A component on the child at a path, or null, logged the same way as a missing child.</summary>
    protected TComponent? Child<TComponent>(string path)
        where TComponent : Component
    {
        var child = Child(path);
        var component = child?.GetComponent<TComponent>();
        if (child is not null && component is null)
        {
            GameHost.Log.Error($"[BaseItem] {GetType().Name}: \"{sceneObject?.Name}/{path}\" has no {typeof(TComponent).Name}");
        }

        return component;
    }

    private void OnItemClick(PointerEventData eventData)
    {
        OnClick?.Invoke(this);
        if (NeedMaskEvent)
        {
            sceneObject?.SetActive(false);
        }
    }
}
