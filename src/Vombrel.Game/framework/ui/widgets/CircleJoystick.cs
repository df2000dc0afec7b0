using System.Numerics;
using Vombrel.Engine.Ui;

namespace VantorCorePlugin;

/// <summary>A scroll view used as a joystick: the knob (its content) follows the finger but stays within half the control's width of the centre.</summary>
public sealed class CircleJoystick : ScrollRect
{
    public float mRadius;

    protected override void Start() => mRadius = RectTransform.Size.X * 0.5f;

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        if (Content is null)
        {
            return;
        }

        var p = Content.AnchoredPosition;
        if (p.Length() > mRadius)
        {
            Content.AnchoredPosition = Vector2.Normalize(p) * mRadius;
        }
    }
}
