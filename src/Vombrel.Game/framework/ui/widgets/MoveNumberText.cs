/*
 * Rolls a digit label up to a number through a chain of tween callbacks. Run with no arguments
 * passes through PreRound, which plays full counts to 9, while Run with a number goes straight to
 * DoRounds; that repeats DoOneRound until index reaches the target. A spin is over when its
 * callback fires, not when Run returns. The counts share index, so it must be 0 before each one
 * starts, and Awake must have found the label and its rectangle first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// One digit label that spins like a slot reel: each step slides the text out of its rectangle and
/// back in from the other side (by moving the pivot against the fixed anchor), changing the digit
/// between the two halves. It can spin whole cycles of 1..9 before counting up to its number.
/// </summary>
public sealed class MoveNumberText : Component
{
    public int number;
    public RectTransform? rect;
    public float time = 0.1f;
    public int PreTimes;
    public Text? text;
    public float HeightPercent = 0.5f;
    public int index;
    public bool IsUp;
    /// <summary>
    /// X keeps the pivot found in Awake; Y follows the tween.
    /// </summary>
    public Vector2 tmp;

    protected override void Awake()
    {
        text = GameObject.GetComponent<Text>();
        rect = GameObject.RectTransform;
        tmp = rect?.Pivot ?? new Vector2(0.5f);
    }

    /// <summary>
    /// With PreTimes 2 and number 3 this plays 9 + 9 + 3 = 21 steps, about 2.1 seconds at the
    /// default time.
    /// </summary>
    public void Run() => PreRound(PreTimes, () =>
    {
        index = 0;
        DoRounds(number, null);
    });

    public void Run(int num, Action? Onfinish)
    {
        index = 0;
        DoRounds(num, Onfinish);
    }

    public void PreRound(int round, Action? Onfinish)
    {
        if (round <= 0)
        {
            Onfinish?.Invoke();
            return;
        }

        index = 0;
        DoRounds(9, () => PreRound(round - 1, Onfinish));
    }

    public void DoRounds(int num, Action? Onfinish)
    {
        // index is raised before it is shown, so no step can land on 0; it is written at once,
        // without a spin.
        if (num <= 0)
        {
            SetText("0");
            Onfinish?.Invoke();
            return;
        }

        DoOneRound(() =>
        {
            // Runs after both halves of the slide, with the text back at rest.
            index++;
            SetText(index.ToString(CultureInfo.InvariantCulture));
            if (index < num)
            {
                DoRounds(num, Onfinish);
            }
            else
            {
                Onfinish?.Invoke();
            }
        });
    }

    public void DoOneRound(Action? onfinish)
    {
        // With HeightPercent 0.5 and IsUp false, the pivot goes from 0.5 to 1.5, jumps to -1.5 and
        // returns to 0.5.
        var outY = HeightPercent * (IsUp ? -3f : 3f);
        var inY = -outY;
        Tween(0.5f, outY).OnComplete(() => Tween(inY, 0.5f).OnComplete(() => onfinish?.Invoke()));
    }

    /// <summary>
    /// Each half takes half of time, so a whole step takes time.
    /// </summary>
    public Tween Tween(float from, float to) =>
        Runtime.Tweens.Value(from, to, time * 0.5f, SetPivot).SetLink(this);

    public void SetPivot(float y)
    {
        tmp.Y = y;
        if (rect is not null)
        {
            rect.Pivot = new Vector2(tmp.X, y);
        }
    }

    public void ResetValue()
    {
    }

    private void SetText(string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }

    protected override void LoadFields(JsonElement fields)
    {
        number = UiFields.Int(fields, "number", number);
        time = UiFields.Float(fields, "time", time);
        PreTimes = UiFields.Int(fields, "preTimes", PreTimes);
        HeightPercent = UiFields.Float(fields, "heightPercent", HeightPercent);
        IsUp = UiFields.Bool(fields, "isUp", IsUp);
    }
}
