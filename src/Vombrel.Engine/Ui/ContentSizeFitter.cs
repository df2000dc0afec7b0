using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Sizes its own rectangle to what its layout group or graphic asks for (its minimum or preferred
/// size) on each axis it constrains, in the layout pass. Typical use: a scroll view's content that
/// grows with its list.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained || GameObject.RectTransform is not { } rect)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutPass.GetMinSize(rect, axis) : LayoutPass.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    protected override void OnEnable() => UiSystem.Of(Runtime).RegisterLayout(this);

    protected override void OnDisable() => UiSystem.Of(Runtime).UnregisterLayout(this);

    protected internal override void LoadFields(JsonElement fields)
    {
        HorizontalFit = UiFields.Enum(fields, "horizontalFit", HorizontalFit);
        VerticalFit = UiFields.Enum(fields, "verticalFit", VerticalFit);
    }
}
