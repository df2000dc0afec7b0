/*
 * Shows one badge node on screen by copying the node's red flag, parent object and anchored
 * position onto a dot made from a template.
 */
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>A badge dot: shown exactly while its node is red, at the node's anchored position on its object.</summary>
public class RedPointItem : BaseItem<RedPointData>
{
    public const string TemplatePath = "Prefab/UI/CommonUI/RedPoitntItem";

    public Image? redPoint;

    public RedPointItem()
    {
    }

    public RedPointItem(RedPointData data)
        : base(data)
    {
    }

    public override void OnInit() => Init(TemplatePath);

    public override void BindUICom() => redPoint = sceneObject?.GetComponent<Image>();

    /// <summary>
    /// Without a scene object only the base class receives the value.
    /// </summary>
    public override void SetValue(RedPointData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        if (sceneObject is null)
        {
            return;
        }

        sceneObject.SetActive(newValue.isRed);
        // A destroyed parent is skipped, leaving the dot where it hangs. Parenting precedes
        // positioning because an anchored position is relative to the parent.
        if (newValue.parentTrans is { GameObject.IsAlive: true } parent)
        {
            transform!.SetParent(parent);
        }

        if (rectTransform is { } rect)
        {
            rect.AnchoredPosition = newValue.anchorPos;
        }
    }
}
