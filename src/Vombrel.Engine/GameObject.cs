namespace Vombrel.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform (plain or rectangle) and
/// components. Destroying it takes effect at once; <see cref="IsAlive"/> answers false from then on,
/// which is what game code asks wherever it means "still exists".
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];

    internal GameObject(EngineRuntime runtime, string name, bool rect)
    {
        Runtime = runtime;
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        IsAlive = true;
    }

    public EngineRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active; kept up to date on every change.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    public bool IsAlive { get; private set; }

    internal void MarkDestroyed() => IsAlive = false;

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || !IsAlive)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        Runtime.Scene.OnHierarchyChanged(this, wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'.");
        }

        Runtime.Scene.AddComponent(this, component);
        return component;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c.IsAlive && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (c.IsAlive && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c.IsAlive && c is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component or the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of each direct child (children without one are skipped).</summary>
    public List<T> GetComponentsInEachChild<T>()
        where T : class
    {
        var results = new List<T>();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<T>() is { } c)
            {
                results.Add(c);
            }
        }

        return results;
    }

    /// <summary>
    /// Calls a method by name with one text argument on every component that registered it.
    /// Returns whether any component answered.
    /// </summary>
    public bool SendMessage(string method, string argument)
    {
        var answered = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsAlive && c.Messages is { } table && table.TryGet(method, out var handler))
            {
                answered = true;
                Runtime.Guard(handler, argument, c, method);
            }
        }

        return answered;
    }

    public Transform? Find(string path) => Transform.Find(path);

    public void Destroy() => Runtime.Scene.Destroy(this);

    public override string ToString() => Name;
}
