using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.TestKit.Ui;

/// <summary>
/// Finds buttons a player cannot press: the pointer at an active button's centre goes to
/// something that is neither the button nor one of its children (another button laid over it, a
/// panel, a label's plate).
/// </summary>
internal static class ButtonHits
{
    /// <summary>One line per covered or dead button of the screen under <paramref name="root"/>.</summary>
    /// <param name="skip">Buttons left out (the ones of a group in mid-fold, whose places are still moving).</param>
    public static List<string> Faults(EngineRuntime runtime, GameObject root, string screen, Func<GameObject, bool>? skip = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var ui = UiSystem.Of(runtime);
        ui.UpdateLayout();
        var faults = new List<string>();
        foreach (var button in Buttons(root))
        {
            if (button.RectTransform is not { } rect || skip?.Invoke(button) == true)
            {
                continue;
            }

            var centre = UiGeometry.GetScreenCenter(rect);
            var path = PathUnder(button, root);
            if (!ui.Raycast(centre, out var hit))
            {
                faults.Add($"{screen}: nothing takes the pointer at the centre of {path}");
            }
            else if (!hit.GameObject.Transform.IsChildOf(button.Transform))
            {
                faults.Add($"{screen}: the centre of {path} goes to {PathUnder(hit.GameObject, root)}");
            }
        }

        return faults;
    }

    /// <summary>
    /// Pairs of active buttons whose rectangles overlap, neither inside the other: one of them
    /// takes taps at the edge of the other. Buttons as large as the screen (a tap-anywhere field
    /// under everything) are left out.
    /// </summary>
    public static List<string> Overlaps(EngineRuntime runtime, GameObject root, string screen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(root);
        UiSystem.Of(runtime).UpdateLayout();
        var screenSize = runtime.ScreenSize;
        var buttons = Buttons(root)
            .Where(static b => b.RectTransform is not null)
            .Select(static b => (Button: b, Box: UiGeometry.GetScreenRect(b.RectTransform!)))
            .Where(b => b.Box.Width < screenSize.X || b.Box.Height < screenSize.Y)
            .ToList();
        var faults = new List<string>();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (a.Button.Transform.IsChildOf(b.Button.Transform) || b.Button.Transform.IsChildOf(a.Button.Transform))
                {
                    continue;
                }

                if (a.Box.XMin < b.Box.XMax && b.Box.XMin < a.Box.XMax && a.Box.YMin < b.Box.YMax && b.Box.YMin < a.Box.YMax)
                {
                    faults.Add($"{screen}: {PathUnder(a.Button, root)} and {PathUnder(b.Button, root)} overlap");
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// The active buttons under the root: objects a click was given to, and the templates' "_Btn"
    /// objects, which a screen wires when it opens (so a screen only bound, not opened, is checked too).
    /// </summary>
    private static List<GameObject> Buttons(GameObject root)
    {
        var found = new List<GameObject>();
        Collect(root.Transform);
        return found;

        void Collect(Transform t)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy)
            {
                return;
            }

            if (go.Name.EndsWith("_Btn", StringComparison.Ordinal) || (go.GetComponent<UIClickListener>() is { } l && Answers(l)))
            {
                found.Add(go);
            }

            foreach (var child in t.Children)
            {
                Collect(child);
            }
        }
    }

    /// <summary>
    /// Whether a tap on the listener does anything: every list item listens for taps, but one no
    /// screen gave a click to (a badge's dot) is not a button.
    /// </summary>
    private static bool Answers(UIClickListener listener)
    {
        if (listener.onClick is not { } click)
        {
            return false;
        }

        for (var type = click.Target?.GetType(); type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(BaseItem<>))
            {
                return type.GetField(nameof(BaseItem<object>.OnClick))!.GetValue(click.Target) is not null;
            }
        }

        return true;
    }

    private static string PathUnder(GameObject go, GameObject root)
    {
        var full = go.Transform.GetPath();
        var top = root.Transform.GetPath();
        return full.StartsWith(top + "/", StringComparison.Ordinal) ? full[(top.Length + 1)..] : full;
    }
}
