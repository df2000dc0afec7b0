using Vombrel.Engine;
using Vombrel.Engine.Templates;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Pools;

/// <summary>
/// A pool of copies of one template, for components that are not battle entities: a new object is a
/// copy of the template (its component added when the copy lacks one), and an object handed back is
/// simply deactivated. Without a template it hands out nothing, with a log line each time.
/// </summary>
public class MonoObjectPool<T> : ObjectPoolBase<T>
    where T : Component, new()
{
    private TemplateNode? _template;

    public MonoObjectPool(TemplateNode? template)
    {
        if (template is null)
        {
            GameHost.Log.Error(typeof(T).Name + " MonoObject对象池预制体为空");
            return;
        }

        _template = template;
    }

    public override T? GetNew()
    {
        if (_template is null)
        {
            GameHost.Log.Error("预制体未赋值，无法克隆" + GetType().Name);
            return null;
        }

        return GameHost.Runtime.Instantiate(_template).GetOrAddComponent<T>();
    }

    public override void Resume(T obj)
    {
        base.Resume(obj);
        obj.GameObject.SetActive(false);
    }

    /// <summary>Forgets the template and destroys every parked copy; the pool makes nothing afterwards.</summary>
    public override void Clear()
    {
        _template = null;
        foreach (var parked in Pool)
        {
            parked.GameObject.Destroy();
        }

        base.Clear();
    }
}
