/*
 * Change sets the target and the signed step, then starts a routine that moves _curNumber on and
 * has SetNumber show it until the target is reached. Each place owns two labels, one in _numbers
 * and one at the same index in _unactiveNumbers, and they trade lists whenever that place rolls.
 * Awake must have found the labels and measured their height before a count can roll. The tweens
 * of one step are kept in _tweener so that the next step can finish them first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// An odometer counter: one pair of labels per digit place (units first). A count steps from one
/// value to another every <see cref="_rollingDuration"/> seconds, sized so the whole count takes about
/// <see cref="duration"/>; at each step every place whose digit changes rolls its old label out and
/// its spare in, higher places a little later. The last step lands exactly on the target.
/// </summary>
public sealed class JumpingNumberText : Component
{
    private const string StepRoutine = "DoJumpNumber";

    public List<Text> _numbers = [];
    public List<Text> _unactiveNumbers = [];
    public float _duration = 1.5f;
    public float _rollingDuration = 0.05f;
    public float _delay = 0.008f;
    public Vector2 _numberSize;
    /// <summary>
    /// Signed amount added per step; its sign also sets the rolling direction in SetNumber.
    /// </summary>
    public int _speed;
    public int _curNumber;
    public int _fromNumber;
    public int _toNumber;
    public List<Tween> _tweener = [];
    public bool _isJumping;
    public Action? OnComplete;
    public float _different;

    private string[]? _numberPaths;
    private string[]? _sparePaths;

    public float duration
    {
        get => _duration;
        set => _duration = value;
    }

    public float different => _different;

    public int Number
    {
        get => _toNumber;
        set
        {
            if (value != _toNumber)
            {
                // Starts from the value now on show, so a new target in mid-count causes no jump
                // back.
                Change(_curNumber, value);
            }
        }
    }

    protected override void Awake()
    {
        if (_numberPaths is not null)
        {
            _numbers = FindTexts(_numberPaths);
        }

        if (_sparePaths is not null)
        {
            _unactiveNumbers = FindTexts(_sparePaths);
        }

        if (_numbers.Count == 0 || _unactiveNumbers.Count == 0)
        {
            Runtime.Log.Error("[JumpingNumberText]还未设置Text组件");
            return;
        }

        // The first label's height serves as the roll distance for all places.
        _numberSize = _numbers[0].RectTransform.Size;
    }

    public void Change(int from, int to)
    {
        if (_isJumping && from == _fromNumber && to == _toNumber)
        {
            return;
        }

        // A running count is extended when the new one begins at its target and goes the same way.
        // _curNumber is then kept, while the step is sized over the whole range: 0 to 100,
        // followed by 100 to 200 when 40 is on show, goes on from 40 with the step for 0 to 200.
        var extends = _isJumping && from == _toNumber && MathF.Sign(to - from) == MathF.Sign(_different) && to != from;
        if (extends)
        {
            from = _fromNumber;
        }
        else
        {
            _curNumber = from;
            _fromNumber = from;
        }

        _toNumber = to;
        _different = to - from;
        // With 1.5 s and 0.05 s there are about 30 steps, so 0 to 100 gives 3.33, rounded up to 4.
        // Counting down, rounding up goes towards zero: 100 to 0 gives -3, and a small drop such
        // as 10 to 0 gives 0, which the next check turns into -1 so that the count still moves.
        _speed = (int)MathF.Ceiling((to - from) / (_duration * (1f / _rollingDuration)));
        if (_speed == 0)
        {
            _speed = to - from <= 0 ? -1 : 1;
        }

        SetNumber(_curNumber, false);
        _isJumping = true;
        // Two routines running together would both advance _curNumber, so the old one is stopped
        // first.
        StopRoutine(StepRoutine);
        StartRoutine(DoJumpNumber(), StepRoutine);
    }

    private IEnumerator DoJumpNumber()
    {
        while (true)
        {
            // The clamp cuts the last step short: 0 to 200 in steps of 7 reaches 196, then 200
            // instead of 203.
            _curNumber = _speed > 0 ? Math.Min(_curNumber + _speed, _toNumber) : Math.Max(_curNumber + _speed, _toNumber);
            SetNumber(_curNumber, true);
            if (_curNumber == _toNumber)
            {
                // Cleared before the callback, so a handler that calls Change starts a new count
                // instead of extending this one.
                _isJumping = false;
                OnComplete?.Invoke();
                yield break;
            }

            yield return new WaitForSeconds(_rollingDuration);
        }
    }

    /// <summary>Shows a value, with leading zeros up to the number of places; with a tween the changed places roll.</summary>
    public void SetNumber(int v, bool isTween)
    {
        // Reversed so that index 0 is the units digit: 305 becomes "503", and a fourth place is
        // filled with 0.
        var s = Reverse(v.ToString(CultureInfo.InvariantCulture));
        if (!isTween)
        {
            for (var i = 0; i < _numbers.Count; i++)
            {
                _numbers[i].Content = Digit(s, i);
            }

            return;
        }

        // Unfinished rolls are brought to their end first, or they would go on moving labels that
        // are about to be placed again.
        foreach (var t in _tweener)
        {
            t.Complete();
        }

        _tweener.Clear();
        var h = _numberSize.Y;
        var places = Math.Min(_numbers.Count, _unactiveNumbers.Count);
        for (var i = 0; i < places; i++)
        {
            var shown = _numbers[i];
            var spare = _unactiveNumbers[i];
            spare.Content = Digit(s, i);
            var spareRect = spare.RectTransform;
            // Counting up, the spare waits one height below and both labels move up; otherwise it
            // waits above and both move down.
            spareRect.AnchoredPosition = new Vector2(spareRect.AnchoredPosition.X, h * (_speed <= 0 ? 1f : -1f));
            shown.RectTransform.AnchoredPosition = new Vector2(spareRect.AnchoredPosition.X, 0f);
            if (shown.Content == spare.Content)
            {
                continue;
            }

            RollTo(shown, h * (_speed <= 0 ? -1f : 1f), _delay * i);
            RollTo(spare, 0f, _delay * i);
            // The lists trade labels at once, so _numbers holds the digit rolling in and the next
            // step compares against it.
            _numbers[i] = spare;
            _unactiveNumbers[i] = shown;
        }
    }

    /// <summary>
    /// One label's roll to a height. A place whose delay uses up the whole step still lands at its
    /// target: it jumps there when its delay ends.
    /// </summary>
    public void RollTo(Text label, float endValue, float delay)
    {
        ArgumentNullException.ThrowIfNull(label);
        var rect = label.RectTransform;
        var end = new Vector2(rect.AnchoredPosition.X, endValue);
        // The delay comes out of the roll time so that places end together: at the default values
        // place 3 waits 0.024 s and rolls for 0.026 s, while place 7 waits 0.056 s and has no roll
        // time left.
        var seconds = MathF.Max(0f, _rollingDuration - delay);
        _tweener.Add(rect.DoAnchorPos(end, seconds).SetDelay(delay));
    }

    private static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    private static string Digit(string reversed, int place) => place < reversed.Length ? reversed[place].ToString() : "0";

    private List<Text> FindTexts(string[] paths)
    {
        var list = new List<Text>(paths.Length);
        foreach (var path in paths)
        {
            // A path that yields no text is left out, which moves the later labels down one place.
            if (Transform.Part<Text>(path, nameof(JumpingNumberText)) is { } text)
            {
                list.Add(text);
            }
        }

        return list;
    }

    protected override void LoadFields(JsonElement fields)
    {
        _numberPaths = WidgetFields.Strings(fields, "numbers") ?? _numberPaths;
        _sparePaths = WidgetFields.Strings(fields, "unactiveNumbers") ?? _sparePaths;
        _duration = UiFields.Float(fields, "duration", _duration);
        _rollingDuration = UiFields.Float(fields, "rollingDuration", _rollingDuration);
        _delay = UiFields.Float(fields, "delay", _delay);
    }
}
