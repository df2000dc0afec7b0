using System.Reflection;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.TestKit.Ui;

/// <summary>
/// The game's screens as reflection finds them, so a check over every screen takes in a new one
/// without a list to keep up.
/// </summary>
internal static class GameViews
{
    private static readonly Assembly Game = typeof(UIBase).Assembly;

    /// <summary>Every concrete view class, with the controller class its constructor takes.</summary>
    public static IEnumerable<(Type View, Type Ctrl)> All() =>
        Game.GetTypes()
            .Where(static t => t.IsSubclassOf(typeof(UIBase)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .SelectMany(static t => t.GetConstructors()
                .Select(static c => c.GetParameters())
                .Where(static p => p.Length == 1 && typeof(UICtrlBase).IsAssignableFrom(p[0].ParameterType))
                .Select(p => (t, p[0].ParameterType))
                .Take(1));
}
