using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Fades, locks or unblocks a whole subtree at once. The alpha multiplies into every graphic below
/// (and into nested groups); a group that ignores its parent groups starts the product afresh.
/// A group that does not block raycasts makes everything below it invisible to the pointer; one
/// that is not interactable leaves hits alone but switches the widgets below (toggles, text fields,
/// scroll views) off.
/// </summary>
public sealed class AlphaGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups at and above the object.</summary>
    public static float EffectiveAlpha(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var alpha = 1f;
        for (Transform? t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is AlphaGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group at or above the object is not interactable.</summary>
    public static bool IsInteractable(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        for (Transform? t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is AlphaGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        Alpha = UiFields.Float(fields, "alpha", Alpha);
        Interactable = UiFields.Bool(fields, "interactable", Interactable);
        BlocksRaycasts = UiFields.Bool(fields, "blocksRaycasts", BlocksRaycasts);
        IgnoreParentGroups = UiFields.Bool(fields, "ignoreParentGroups", IgnoreParentGroups);
    }
}
