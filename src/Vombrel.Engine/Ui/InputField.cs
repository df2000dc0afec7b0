using System.Text;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// A one-line text field. A press on it gives it the keyboard (<see cref="EventSystem.FocusedInput"/>);
/// typed text and backspace arrive through the runtime's <see cref="Input.TouchInput"/>; Enter,
/// Escape, a press elsewhere or disabling it end the edit and fire <see cref="OnEndEdit"/>. Every
/// change, typed or set in code, is filtered by the content type and cut at the character limit
/// (0: none), so the text never holds what the field would refuse to take. While it has the
/// keyboard it shows a caret after its text, in place of the placeholder.
/// </summary>
public class InputField : Component
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>Drawn after the text while the field has the keyboard; never part of <see cref="Content"/>.</summary>
    public const string Caret = "|";

    private readonly StringBuilder _scratch = new();
    private string _text = string.Empty;
    private int _characterLimit;
    private InputContentType _contentType;
    private string? _textPath = "Text";
    private string? _placeholderPath = "Placeholder";

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text; found at the child path "Text" unless the template names another.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty; the child "Placeholder" unless the template names another.</summary>
    public Graphic? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Interactable itself and not inside a non-interactable alpha group.</summary>
    public bool IsInteractable => Interactable && IsAlive && AlphaGroup.IsInteractable(GameObject);

    public string Content
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives this field the keyboard, as a press on it would.</summary>
    public void ActivateInputField() => UiSystem.Of(Runtime).Events.Focus(this);

    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            UiSystem.Of(Runtime).Events.Unfocus();
        }
    }

    internal void BeginEdit()
    {
        IsFocused = true;
        UpdateDisplay();
    }

    internal void FinishEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        UpdateDisplay();
        OnEndEdit.Invoke(_text, Runtime, $"end-edit listener of {this}");
    }

    internal void AppendTyped(string typed)
    {
        if (ReadOnly || !IsInteractable)
        {
            return;
        }

        SetText(_text + typed, notify: true);
    }

    internal void DeleteBackward()
    {
        if (ReadOnly || !IsInteractable || _text.Length == 0)
        {
            return;
        }

        var cut = char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1;
        SetText(_text[..^cut], notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        var accepted = Filter(value ?? string.Empty);
        if (string.Equals(accepted, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = accepted;
        UpdateDisplay();
        if (notify && IsAlive)
        {
            OnValueChanged.Invoke(_text, Runtime, $"value-changed listener of {this}");
        }
    }

    /// <summary>The part of a text this field accepts: each character checked as if typed at the end, up to the limit.</summary>
    public string Filter(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var sb = _scratch.Clear();
        foreach (var c in value)
        {
            if (_characterLimit > 0 && sb.Length >= _characterLimit)
            {
                break;
            }

            if (Accepts(sb, c))
            {
                sb.Append(c);
            }
        }

        var result = sb.ToString();
        sb.Clear();
        return result;
    }

    private bool Accepts(StringBuilder text, char c)
    {
        switch (_contentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && text.Length == 0);
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !Contains(text, '.'));
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c) || EmailSpecials.Contains(c, StringComparison.Ordinal))
                {
                    return true;
                }

                if (c == '@')
                {
                    return !Contains(text, '@');
                }

                return c == '.' && text.Length > 0 && text[^1] != '.';
            default:
                return !char.IsControl(c);
        }
    }

    private static bool Contains(StringBuilder text, char c)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateDisplay()
    {
        var editing = IsFocused && !ReadOnly;
        if (TextComponent is { IsAlive: true } text)
        {
            text.Content = editing ? _text + Caret : _text;
        }

        if (Placeholder is { IsAlive: true } placeholder)
        {
            placeholder.Enabled = _text.Length == 0 && !editing;
        }
    }

    protected override void Awake()
    {
        if (TextComponent is null && _textPath is not null)
        {
            TextComponent = Transform.Find(_textPath)?.GameObject.GetComponent<Text>();
        }

        if (Placeholder is null && _placeholderPath is not null)
        {
            Placeholder = Transform.Find(_placeholderPath)?.GameObject.GetComponent<Graphic>();
        }

        UpdateDisplay();
    }

    protected override void OnDisable()
    {
        if (IsFocused)
        {
            UiSystem.Of(Runtime).Events.ForgetFocus(this);
            FinishEdit();
        }
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        _characterLimit = Math.Max(0, UiFields.Int(fields, "characterLimit", _characterLimit));
        _contentType = UiFields.Enum(fields, "contentType", _contentType);
        Interactable = UiFields.Bool(fields, "interactable", Interactable);
        ReadOnly = UiFields.Bool(fields, "readOnly", ReadOnly);
        _textPath = UiFields.String(fields, "textComponent", _textPath);
        _placeholderPath = UiFields.String(fields, "placeholder", _placeholderPath);
        SetText(UiFields.String(fields, "text", _text), notify: false);
    }
}
