/*
 * Evaluates each easing curve in closed form from the curve's name and the progress alone, keeping
 * no state. Progress is not clamped, so callers must pass 0 to 1.
 */
namespace Vombrel.Engine.Tweening;

/// <summary>Maps linear progress 0..1 to eased progress; every curve starts at 0 and ends at 1.</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how far the Back curves swing outside 0 to 1; a larger value swings further.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Both halves meet at 0.5, where each formula gives 0.5.
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = t - 1f;
                    return (u * u * u) + 1f;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    // Shifts the second half to run from -1 to 0, so the cubic climbs from 0.5 to
                    // 1.
                    var u = (2f * t) - 2f;
                    return (0.5f * u * u * u) + 1f;
                }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InBack:
                // Negative early on: at 0.5 it gives about -0.088, so consumers must accept values
                // outside 0 to 1.
                return t * t * (((Overshoot + 1f) * t) - Overshoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return (u * u * (((Overshoot + 1f) * u) + Overshoot)) + 1f;
                }

            case Ease.InOutBack:
                {
                    const float s = Overshoot * 1.525f;
                    var u = t * 2f;
                    if (u < 1f)
                    {
                        return 0.5f * (u * u * (((s + 1f) * u) - s));
                    }

                    u -= 2f;
                    return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
                }

            // An undefined enum value runs linearly instead of throwing.
            default:
                return t;
        }
    }
}
