/*
 * Gives access to a transform's position, scale or angles through one enum value, so callers such
 * as SpecialTween can choose the property at run time. Get and Set use the same mapping, and a new
 * kind has to be added to both or a value read from one property would be written to another.
 */
using System.Numerics;
using Vombrel.Engine;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>Reads and writes one transform value by kind, so each component maps its own kind numbering once.</summary>
public static class TransformValues
{
    public static Vector3 Get(Transform transform, TransformProperty property)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return property switch
        {
            TransformProperty.LocalPosition => transform.LocalPosition,
            TransformProperty.Position => transform.Position,
            TransformProperty.Scale => transform.LocalScale,
            TransformProperty.EulerAngles => transform.EulerAngles,
            _ => transform.LocalEulerAngles,
        };
    }

    public static void Set(Transform transform, TransformProperty property, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(transform);
        switch (property)
        {
            case TransformProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformProperty.Position:
                transform.Position = value;
                break;
            case TransformProperty.Scale:
                transform.LocalScale = value;
                break;
            case TransformProperty.EulerAngles:
                transform.EulerAngles = value;
                break;
            // LocalEulerAngles has no case of its own; it and any undefined enum value end here,
            // as in Get, without an exception.
            default:
                transform.LocalEulerAngles = value;
                break;
        }
    }
}
