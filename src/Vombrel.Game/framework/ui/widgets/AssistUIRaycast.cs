using Vombrel.Engine;

namespace VantorCorePlugin;

/// <summary>A marker templates put on objects that help pointer hits; it does nothing itself.</summary>
public sealed class AssistUIRaycast : Component
{
}
