namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>The transform values the self-moving components drive.</summary>
public enum TransformProperty
{
    LocalPosition,
    Position,
    Scale,
    EulerAngles,
    LocalEulerAngles,
}
