/*
 * Holds an on/off state whose changes after loading go through Set, whether they come from a
 * click, from code or from the group. Set applies the keep-one-on rule, updates the check mark,
 * has the group switch the others off, then fires the event. Group membership follows the enabled
 * state: OnEnable registers and OnDisable unregisters, while the reference is kept for the next
 * enable. LoadFields only stores values, and Awake turns the stored path and flag into references.
 */
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// An on/off switch flipped by a click. Its <see cref="Graphic"/> (the check mark) is enabled while
/// it is on. In a <see cref="ToggleGroup"/> turning one on turns the others off, and the group may
/// refuse to let the last one go off.
/// </summary>
public class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private bool _groupFromParent;
    private string? _graphicPath;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Only clicks consult this; setting IsOn from code works regardless.
    /// </summary>
    public bool IsInteractable => Interactable && IsAlive && AlphaGroup.IsInteractable(GameObject);

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            // Leave the old group first, so that it no longer counts this toggle. A disabled
            // toggle just stores the new group and registers in OnEnable.
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    /// <summary>
    /// The silence extends to the toggles the group switches off as a result.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // The last toggle on in a group that must keep one on stays on.
        if (!value && _group is { AllowSwitchOff: false } group && group.IsRegistered(this) && !group.AnyOtherOn(this))
        {
            return;
        }

        // Stored before the group is told: each other toggle's Set(false) then finds this one on
        // through AnyOtherOn, so the keep-one-on rule lets it go off. Their listeners run before
        // this toggle's own.
        _isOn = value;
        UpdateGraphic();
        if (value && _group is not null && _group.IsRegistered(this))
        {
            _group.NotifyToggleOn(this, notify);
        }

        if (notify && IsAlive)
        {
            OnValueChanged.Invoke(_isOn, Runtime, $"value-changed listener of {this}");
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    private void UpdateGraphic()
    {
        if (_graphic is { IsAlive: true } graphic)
        {
            graphic.Enabled = _isOn;
        }
    }

    protected override void Awake()
    {
        if (_graphic is null && _graphicPath is not null)
        {
            _graphic = Transform.Find(_graphicPath)?.GameObject.GetComponent<Graphic>();
        }

        if (_group is null && _groupFromParent)
        {
            // The search starts at the parent and the nearest group wins. Registration is left to
            // OnEnable.
            for (var t = Transform.Parent; t is not null && _group is null; t = t.Parent)
            {
                _group = t.GameObject.GetComponent<ToggleGroup>();
            }
        }

        UpdateGraphic();
    }

    protected override void OnEnable()
    {
        if (_group is not null)
        {
            _group.Register(this);
            // A toggle that comes back already on wins over whichever was on meanwhile.
            if (_isOn)
            {
                _group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    protected override void OnDisable() => _group?.Unregister(this);

    protected internal override void LoadFields(JsonElement fields)
    {
        // Written straight to the field, so no event fires and no group rule applies here.
        _isOn = UiFields.Bool(fields, "isOn", _isOn);
        Interactable = UiFields.Bool(fields, "interactable", Interactable);
        _graphicPath = UiFields.String(fields, "graphic", _graphicPath);
        _groupFromParent = UiFields.Bool(fields, "group", _groupFromParent);
    }
}
