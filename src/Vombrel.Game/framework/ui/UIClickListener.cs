/*
 * Turns pointer events into callbacks that callers attach after fetching the listener with Get.
 * OnPointerDown stamps the time and raises two flags, isPointerDown for the long press and
 * IsClicking for the repeat; Update checks both timers until a release or exit lowers the flags.
 * longPressTriggered outlives the release, so OnPointerUp and OnPointerClick can still tell a long
 * press from a short one.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The pointer component every button click arrives through: press, repeat while pressed, long
/// press, double click, enter and exit. A delivered click plays the button sound before its
/// handler; a listener without <see cref="onClick"/> stays silent. Times are game time.
/// </summary>
public class UIClickListener : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action<PointerEventData>? onClick;

    public Action<PointerEventData>? onDblClick;

    public Action<PointerEventData>? onClickDown;

    public Action<PointerEventData>? onClickUp;

    public Action<GameObject>? onLongPress;

    public Action<PointerEventData>? onLongPressUp;

    public Action<PointerEventData>? onMouseEnter;

    public Action<PointerEventData>? onMouseExit;

    public Action<UIClickListener>? onClicking;

    /// <summary>
    /// Seconds between onClicking calls, read afresh in each Update, so a handler may change the
    /// pace during a press; release, exit and disable put DefaultClickingInterval back.
    /// </summary>
    public float clickingInterval;

    public float DefaultClickingInterval = 0.3f;

    /// <summary>
    /// True from the press until the first onClicking call has returned, so that handler can tell
    /// the first repeat from later ones.
    /// </summary>
    public bool IsFirstClicking;

    public float LastClickingTime;

    public float longPressDuration = 1.0f;

    public float pointerDownTime;

    public bool isPointerDown;

    public bool longPressTriggered;

    public bool IsClicking;

    public GameObject? eventObj;

    public static UIClickListener Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetOrAddComponent<UIClickListener>();
    }

    /// <summary>Every UI element under a screen point, topmost first.</summary>
    public static List<RaycastResult> GetPointerOverUI(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        UiSystem.Of(GameHost.Runtime).RaycastAll(screenPosition, results);
        return results;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => onMouseEnter?.Invoke(eventData);

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        onMouseExit?.Invoke(eventData);
        isPointerDown = false;
        IsClicking = false;
        clickingInterval = DefaultClickingInterval;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var now = Time.Time;
        IsClicking = true;
        IsFirstClicking = true;
        LastClickingTime = now;
        onClickDown?.Invoke(eventData);
        pointerDownTime = now;
        isPointerDown = true;
        // Cleared at the next press and not at release, because OnPointerClick still needs it to
        // drop the click that ends a long press.
        longPressTriggered = false;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsClicking = false;
        clickingInterval = DefaultClickingInterval;
        onClickUp?.Invoke(eventData);
        isPointerDown = false;
        if (longPressTriggered)
        {
            onLongPressUp?.Invoke(eventData);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A second click runs onDblClick and then goes on to onClick as well.
        if (eventData.ClickCount == 2)
        {
            onDblClick?.Invoke(eventData);
        }

        // Without an onLongPress handler, a long hold still counts as a normal click.
        if (onLongPress is not null && longPressTriggered)
        {
            return;
        }

        if (onClick is { } click)
        {
            UISound.Play(UISound.ButtonClick);
            click(eventData);
        }
    }

    protected override void Update()
    {
        // Two flag tests for an idle button: every button of every open screen runs this.
        if (!isPointerDown && !IsClicking)
        {
            return;
        }

        var now = Time.Time;
        if (isPointerDown && !longPressTriggered && now - pointerDownTime >= longPressDuration)
        {
            // Set before the call so the long press fires once per press: pressed at 10.0 with a
            // duration of 1.0, it fires in the first Update at 11.0 or later.
            longPressTriggered = true;
            onLongPress?.Invoke(GameObject);
        }

        if (IsClicking && now - LastClickingTime >= clickingInterval)
        {
            onClicking?.Invoke(this);
            IsFirstClicking = false;
            // Restarts from now, so a slow frame gives one repeat and no burst to catch up.
            LastClickingTime = now;
        }
    }

    protected override void OnDisable()
    {
        IsClicking = false;
        clickingInterval = DefaultClickingInterval;
    }
}
