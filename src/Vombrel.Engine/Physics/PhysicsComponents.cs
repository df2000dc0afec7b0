using System.Runtime.CompilerServices;
using Vombrel.Engine.Templates;

namespace Vombrel.Engine.Physics;

/// <summary>Puts the collider components in the template registry as soon as the engine is loaded.</summary>
public static class PhysicsComponents
{
#pragma warning disable CA2255 // The registry is a plain table the engine owns; filling it at load is what makes templates work.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<CircleCollider2D>();
        ComponentRegistry.Register<BoxCollider2D>();
        ComponentRegistry.Register<PolygonCollider2D>();
    }
}
