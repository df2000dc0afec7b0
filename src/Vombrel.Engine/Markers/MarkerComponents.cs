using System.Runtime.CompilerServices;
using Vombrel.Engine.Templates;

namespace Vombrel.Engine.Markers;

/// <summary>Puts the marker components in the template registry, so templates that name them load without warnings.</summary>
public static class MarkerComponents
{
#pragma warning disable CA2255 // The registry is a plain table the engine owns; filling it at load is what makes templates work.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<Trigger>();
        ComponentRegistry.Register<DrawGizmosLine>();
        ComponentRegistry.Register<DrawGizmosSphere>();
    }
}
