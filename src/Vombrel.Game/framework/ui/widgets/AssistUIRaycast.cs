using Vombrel.Engine;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>A marker templates put on objects that help pointer hits; it does nothing itself.</summary>
public sealed class AssistUIRaycast : Component
{
}
