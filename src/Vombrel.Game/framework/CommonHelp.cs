using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Framework;

/// <summary>
/// Helpers shared by the screens and the battle: a delayed call on game time, grey-out
/// materials, grid list sizing and scrolling, screen/UI/world conversions, the e-mail test and a
/// few tween and text helpers.
/// </summary>
/// <remarks>
/// Positions: screen-space canvases lay the UI out in screen pixels, so UI world space is screen
/// space. The UI camera (<see cref="ComponentConst.UICamera"/>) is an object whose position is
/// the world point seen at the centre of the screen and whose scale is world units per pixel;
/// without one, world and screen coincide.
/// </remarks>
public static partial class CommonHelp
{
    /// <summary>Longer texts are no address anyone types into a form; capping them bounds the match time too.</summary>
    public const int MaxEmailLength = 254;

    private static UiMaterial? singleGreyMat { get => State.Current.singleGreyMat; set => State.Current.singleGreyMat = value; }
    private static UiMaterial? atlasGreyMat { get => State.Current.atlasGreyMat; set => State.Current.atlasGreyMat = value; }

    public static UiMaterial? SingleGreyMat => singleGreyMat ??= ResMgr.Instance.LoadMaterial(ResMgr.SingleGrayMaterialPath);

    public static UiMaterial? AtlasGreyMat => atlasGreyMat ??= ResMgr.Instance.LoadMaterial(ResMgr.AtlasGrayMaterialPath);

    /// <summary>Runs an action once after that many seconds of game time (at once for 0 or less); null while the timer service is gone (quitting).</summary>
    public static TimerInfo? DelayCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Timer.Instance?.AddTimer(seconds, _ => action());
    }

    /// <summary>Sizes a grid list's content for that many cells along the axis; the other size stays.</summary>
    public static void SetConten(RectTransform content, int count, ScrollAxis axis)
    {
        ArgumentNullException.ThrowIfNull(content);
        var grid = content.GameObject.GetComponent<GridLayoutGroup>();
        if (grid is null)
        {
            return;
        }

        var perLine = Math.Max(1, grid.ConstraintCount);
        var lines = (Math.Max(0, count) + perLine - 1) / perLine;
        var padding = grid.Padding;
        if (axis == ScrollAxis.Vertical)
        {
            var height = (grid.CellSize.Y * lines) + (grid.Spacing.Y * (lines - 1)) + padding.Top + padding.Bottom;
            content.SetSizeWithCurrentAnchors(1, height);
        }
        else
        {
            var width = (grid.CellSize.X * lines) + (grid.Spacing.X * (lines - 1)) + padding.Left + padding.Right;
            content.SetSizeWithCurrentAnchors(0, width);
        }
    }

    /// <summary>
    /// The scroll offset that brings an index's row to the start of the view, capped where the
    /// content ends. The cap uses heights on either axis, as the skin screen expects; it is never
    /// below 0, so content shorter than its view is not scrolled backwards.
    /// </summary>
    public static float GetScrollPosByIndex(GridLayoutGroup grid, int index, ScrollAxis axis)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var perLine = grid.ConstraintCount;
        var row = perLine <= 0 ? 0 : Math.Max(0, index / perLine);
        var step = axis == ScrollAxis.Vertical ? grid.CellSize.Y + grid.Spacing.Y : grid.CellSize.X + grid.Spacing.X;
        var offset = row * step;
        var scroll = FindScrollRect(grid.Transform);
        if (scroll is null || grid.GameObject.RectTransform is not { } gridRect)
        {
            return offset;
        }

        var limit = MathF.Max(0f, gridRect.Rect.Height - scroll.RectTransform.Rect.Height);
        return MathF.Min(offset, limit);
    }

    public static void SetAtlasGrey(GameObject go, bool grey)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<Image>() is { } image)
        {
            SetAtlasGrey(image, grey);
        }
    }

    public static void SetAtlasGrey(Image image, bool grey)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Material = grey ? AtlasGreyMat : null;
    }

    public static void SetSingleGrey(GameObject go, bool grey)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<Image>() is { } image)
        {
            SetSingleGrey(image, grey);
        }
    }

    public static void SetSingleGrey(Image image, bool grey)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Material = grey ? SingleGreyMat : null;
    }

    public static Vector2 WorldPointToScreenPos(Vector3 world)
    {
        if (ComponentConst.UICamera is not { IsAlive: true } camera)
        {
            return new Vector2(world.X, world.Y);
        }

        var local = camera.Transform.InverseTransformPoint(world);
        var screen = GameHost.Runtime.ScreenSize;
        return new Vector2(local.X + (screen.X / 2f), local.Y + (screen.Y / 2f));
    }

    public static Vector3 ScreenPointToWorldPos(Vector2 screenPoint)
    {
        if (ComponentConst.UICamera is not { IsAlive: true } camera)
        {
            return new Vector3(screenPoint, 0f);
        }

        var screen = GameHost.Runtime.ScreenSize;
        var world = camera.Transform.TransformPoint(new Vector3(screenPoint.X - (screen.X / 2f), screenPoint.Y - (screen.Y / 2f), 0f));
        return world with { Z = 0f };
    }

    /// <summary>A screen point in a rectangle's local coordinates (relative to its pivot).</summary>
    public static Vector2 ScreenPosToUIPos(RectTransform parent, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var local = parent.InverseTransformPoint(ScreenPointToWorldPos(screenPoint));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Whether the whole text is an e-mail address. Anchored with \z rather than $, which would
    /// let a trailing line break through; long texts are refused before matching and the match
    /// is time-limited, so hostile input cannot stall the form.
    /// </summary>
    public static bool IsEmail(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxEmailLength)
        {
            return false;
        }

        return EmailRegex().IsMatch(text);
    }

    /// <summary>That component of each direct child that has one, in child order; inactive children only when asked.</summary>
    public static List<T> GetChilds<T>(Transform transform, bool IsIncludeInactive = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(transform);
        var result = new List<T>();
        foreach (var child in transform.Children)
        {
            if (!IsIncludeInactive && !child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (child.GameObject.GetComponent<T>() is { } component)
            {
                result.Add(component);
            }
        }

        return result;
    }

    public static T? find<T>(Transform transform, string path)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Part<T>(path, nameof(CommonHelp));
    }

    /// <summary>A value tween that runs back and forth without end, reporting each value; returns the tween.</summary>
    public static Tween DoPingPong(float from, float to, Action<float> callback, float duration)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return GameHost.Runtime.Tweens.Value(from, to, duration, callback).SetLoops(-1, LoopType.Yoyo);
    }

    public static Tween TweenAlphaRichText(AlphaGroup group, float alpha, float time) => group.DoFade(alpha, time);

    /// <summary>The distinct materials of the UI graphics under a transform, itself included.</summary>
    public static List<UiMaterial> GetMaterialsUnderTrans(Transform transform)
    {
        var result = new List<UiMaterial>();
        foreach (var graphic in GetGraphics(transform))
        {
            if (graphic.Material is { } material && !result.Contains(material))
            {
                result.Add(material);
            }
        }

        return result;
    }

    public static List<Graphic> GetGraphics(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true);
    }

    /// <summary>The text cut off at the first occurrence of a character.</summary>
    public static string RemoveFrom(string text, char c)
    {
        ArgumentNullException.ThrowIfNull(text);
        var index = text.IndexOf(c, StringComparison.Ordinal);
        return index < 0 ? text : text[..index];
    }

    /// <summary>The first index at which the summed advances exceed the width; the last character counts only when <paramref name="IsLast"/> is set; −1 when none does.</summary>
    public static int GetIndexByTextLength(Text widget, string text, float width, bool IsLast)
    {
        ArgumentNullException.ThrowIfNull(widget);
        ArgumentNullException.ThrowIfNull(text);
        var sum = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            sum += widget.GetCharacterAdvance(text[i]);
            if (sum > width && (i < text.Length - 1 || IsLast))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The text with <paramref name="insert"/> after every <paramref name="step"/> characters; whether one also follows a full last step is the flag's choice.</summary>
    public static string AddCharInStringBySpace(string text, int step, string insert, bool insertAtEnd)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(insert);
        if (step <= 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + (insert.Length * (text.Length / step)));
        for (var i = 0; i < text.Length; i++)
        {
            sb.Append(text[i]);
            if ((i + 1) % step == 0 && (i + 1 < text.Length || insertAtEnd))
            {
                sb.Append(insert);
            }
        }

        return sb.ToString();
    }

    private static ScrollRect? FindScrollRect(Transform from)
    {
        for (var t = from.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    [GeneratedRegex(@"^\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*\z", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking)]
    private static partial Regex EmailRegex();

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public UiMaterial? singleGreyMat;
        public UiMaterial? atlasGreyMat;
    }
}
