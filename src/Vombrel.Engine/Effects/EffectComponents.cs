using System.Runtime.CompilerServices;
using Vombrel.Engine.Templates;

namespace Vombrel.Engine.Effects;

/// <summary>Puts the effect components in the template registry as soon as the engine is loaded.</summary>
public static class EffectComponents
{
#pragma warning disable CA2255 // The registry is a plain table the engine owns; filling it at load is what makes templates work.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<ParticleSystem>();
        ComponentRegistry.Register<SkeletalPlayer>();
        ComponentRegistry.Register<Animator>();
    }
}
