/*
 * Maps names, compared by exact case, to factories that are run anew for each TryCreate call;
 * registering a name again replaces its factory.
 */
using System.Collections.Concurrent;

namespace Vombrel.Engine.Templates;

/// <summary>Component types that templates may name, by their registered name.</summary>
public static class ComponentRegistry
{
    private static readonly ConcurrentDictionary<string, Func<Component>> Factories = new(StringComparer.Ordinal);

    /// <summary>
    /// Without a name the type's short name is the key, so same-named types from different
    /// namespaces share one entry.
    /// </summary>
    public static void Register<T>(string? name = null)
        where T : Component, new() => Factories[name ?? typeof(T).Name] = static () => new T();

    public static void Register(string name, Func<Component> factory) => Factories[name] = factory;

    public static bool TryCreate(string name, out Component component)
    {
        if (Factories.TryGetValue(name, out var factory))
        {
            component = factory();
            return true;
        }

        component = null!;
        return false;
    }

    public static bool IsRegistered(string name) => Factories.ContainsKey(name);
}
