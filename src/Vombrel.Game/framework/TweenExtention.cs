using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework;

/// <summary>Tweens of layout values the engine has no shortcut for.</summary>
public static class TweenExtention
{
    /// <summary>Tweens a grid's vertical spacing; each step keeps the horizontal spacing the grid has at that moment.</summary>
    public static Tween DoSpacingY(this GridLayoutGroup grid, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid.Runtime.Tweens
            .To(() => grid.Spacing.Y, y => grid.Spacing = grid.Spacing with { Y = y }, endValue, duration)
            .SetLink(grid);
    }
}
