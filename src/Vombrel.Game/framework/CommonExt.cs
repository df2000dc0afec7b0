using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework;

/// <summary>Setting one component of a transform or colour while keeping the others.</summary>
public static class CommonExt
{
    public static void SetPostionX(this Transform t, float x) => t.Position = t.Position with { X = x };

    public static void SetPostionY(this Transform t, float y) => t.Position = t.Position with { Y = y };

    public static void SetPostionZ(this Transform t, float z) => t.Position = t.Position with { Z = z };

    public static void SetLocalPostionX(this Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetLocalPostionY(this Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetLocalPostionZ(this Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    public static void SetLocalScaleX(this Transform t, float x) => t.LocalScale = t.LocalScale with { X = x };

    public static void SetLocalScaleY(this Transform t, float y) => t.LocalScale = t.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Transform t, float z) => t.LocalScale = t.LocalScale with { Z = z };

    public static void SetEulerAngleX(this Transform t, float x) => t.EulerAngles = t.EulerAngles with { X = x };

    public static void SetEulerAngleY(this Transform t, float y) => t.EulerAngles = t.EulerAngles with { Y = y };

    public static void SetEulerAngleZ(this Transform t, float z) => t.EulerAngles = t.EulerAngles with { Z = z };

    public static void SetLocalEulerAngleX(this Transform t, float x) => t.LocalEulerAngles = t.LocalEulerAngles with { X = NormalizeAngle(x) };

    public static void SetLocalEulerAngleY(this Transform t, float y) => t.LocalEulerAngles = t.LocalEulerAngles with { Y = NormalizeAngle(y) };

    public static void SetLocalEulerAngleZ(this Transform t, float z) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = NormalizeAngle(z) };

    public static void SetColorAlpha(this Graphic graphic, float alpha)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        graphic.Color = graphic.Color with { A = alpha };
    }

    /// <summary>The last element, or the default for an empty list.</summary>
    public static T? GetLastItem<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[^1];
    }

    /// <summary>
    /// Into 0..360 by whole turns: a negative angle comes up to [0, 360), one above 360 down to
    /// (0, 360], so 720 gives 360. Done with a remainder rather than a loop, so a huge or
    /// non-finite angle cannot hang the frame.
    /// </summary>
    public static float NormalizeAngle(float angle)
    {
        if (!float.IsFinite(angle))
        {
            return angle;
        }

        if (angle < 0f)
        {
            var r = angle % 360f;
            return r < 0f ? r + 360f : r;
        }

        if (angle > 360f)
        {
            var r = angle % 360f;
            return r == 0f ? 360f : r;
        }

        return angle;
    }
}
