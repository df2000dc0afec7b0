using Vombrel.Engine;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>A marker kept so templates that name it still load; it does nothing.</summary>
public sealed class FixABShader : Component
{
}
