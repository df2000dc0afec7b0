using Vombrel.Engine.Tweening;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Tweens of UI values — fades, colours, fill — built on the runtime's getter/setter tweens and
/// linked to their component, so they die quietly when it is destroyed. Killing tweens of the
/// component (<see cref="TweenManager.KillTweensOf"/>) stops them.
/// </summary>
public static class UiTweenShortcuts
{
    /// <summary>Fades a graphic (image, text) to an alpha, keeping its colour.</summary>
    public static Tween DoFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Runtime.Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, endAlpha, duration).SetLink(graphic);
    }

    public static Tween DoFade(this AlphaGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetLink(group);
    }

    public static Tween DoColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Runtime.Tweens.To(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetLink(graphic);
    }

    public static Tween DoFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.Runtime.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, Math.Clamp(endValue, 0f, 1f), duration).SetLink(image);
    }
}
