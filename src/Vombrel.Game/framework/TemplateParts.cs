using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Framework;

/// <summary>
/// Child lookups for objects built outside any screen or list item (the battle's entities, the
/// screen root), and for the parts a view finds below its own children after binding (a day slot,
/// a row it made). Such an object keeps going without a part it cannot find, as a list item does,
/// but the miss is logged with the owner and the path, so a template that drifted from the code
/// shows up in the log, and in the wiring tests, instead of as a silently missing picture.
/// </summary>
public static class TemplateParts
{
    /// <summary>The child at <paramref name="path"/> under <paramref name="root"/>, or null, logged.</summary>
    /// <remarks>
    /// A null root is an object whose template already failed to load and was logged then. An
    /// <paramref name="optional"/> part is one only some templates carry, so its absence is no drift and is not logged.
    /// </remarks>
    public static Transform? Part(this Transform? root, string path, string owner, bool optional = false)
    {
        if (root is null)
        {
            return null;
        }

#pragma warning disable RS0030 // The logged lookup itself.
        var found = root.Find(path);
#pragma warning restore RS0030
        if (found is null && !optional)
        {
            GameHost.Log.Error($"[{owner}] \"{root.Name}\" has no child \"{path}\"");
        }

        return found;
    }

    /// <summary>The child at <paramref name="path"/> below a part of <paramref name="view"/>, or null, logged naming the view and its template.</summary>
    public static Transform? Part(this Transform? root, string path, UIBase view) => root.Part(path, Owner(view));

    /// <summary>A component below a part of <paramref name="view"/>, or null, logged like a missing child.</summary>
    public static T? Part<T>(this Transform? root, string path, UIBase view)
        where T : class => root.Part<T>(path, Owner(view));

    /// <summary>A component on the child at <paramref name="path"/>, or null, logged like a missing child.</summary>
    public static T? Part<T>(this Transform? root, string path, string owner)
        where T : class
    {
        var child = root.Part(path, owner);
        var component = child?.GameObject.GetComponent<T>();
        if (child is not null && component is null)
        {
            GameHost.Log.Error($"[{owner}] \"{root!.Name}/{path}\" has no {typeof(T).Name}");
        }

        return component;
    }

    private static string Owner(UIBase view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return $"{view.GetType().Name} \"{view.uiPath}\"";
    }

    /// <summary>The recolourable display at <paramref name="path"/> below a skeletal player, or null, logged.</summary>
    public static DisplayMaterial? Display(this SkeletalPlayer? player, string path, string owner)
    {
        if (player is null)
        {
            return null;
        }

        var material = player.GetDisplayMaterial(path);
        if (material is null)
        {
            GameHost.Log.Error($"[{owner}] \"{player.GameObject.Name}\" has no display \"{path}\"");
        }

        return material;
    }
}
