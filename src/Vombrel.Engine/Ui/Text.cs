using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// A text label with a simple monospace metric: every character advances
/// <see cref="AdvanceRatio"/> × font size, a line is <see cref="LineHeightRatio"/> × font size ×
/// line spacing high, lines break only at '\n' and overflow the rectangle rather than wrap. The mesh
/// holds one quad per visible (non-blank) character in reading order, so a mesh modifier can move
/// or tint characters one by one (<see cref="VisibleCharacterIndex"/> maps quads back to the text).
/// </summary>
public class Text : Graphic, ILayoutElement
{
    public const float AdvanceRatio = 0.55f;
    public const float LineHeightRatio = 1.2f;

    private static readonly Color DefaultColor = new(50 / 255f, 50 / 255f, 50 / 255f);

    private string _text = string.Empty;
    private int _fontSize = 14;
    private Alignment _alignment = Alignment.UpperLeft;
    private float _lineSpacing = 1f;

    public Text()
    {
        Color = DefaultColor;
    }

    public string Content
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                SetVerticesDirty();
            }
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set
        {
            var size = Math.Max(0, value);
            if (size != _fontSize)
            {
                _fontSize = size;
                SetVerticesDirty();
            }
        }
    }

    public Alignment Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            SetVerticesDirty();
        }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            _lineSpacing = value;
            SetVerticesDirty();
        }
    }

    public float LineHeight => FontSize * LineHeightRatio * LineSpacing;

    public int LineCount
    {
        get
        {
            var lines = 1;
            foreach (var c in _text)
            {
                if (c == '\n')
                {
                    lines++;
                }
            }

            return lines;
        }
    }

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    public float PreferredWidth
    {
        get
        {
            var longest = 0f;
            var current = 0f;
            foreach (var c in _text)
            {
                if (c == '\n')
                {
                    longest = MathF.Max(longest, current);
                    current = 0f;
                    continue;
                }

                current += GetCharacterAdvance(c);
            }

            return MathF.Max(longest, current);
        }
    }

    public float PreferredHeight => _text.Length == 0 ? 0f : LineCount * LineHeight;

    public float FlexibleWidth => 0f;

    public float FlexibleHeight => 0f;

    /// <summary>The horizontal advance of one character in canvas units (the whole metric of this text model).</summary>
    public float GetCharacterAdvance(char c) => c is '\n' or '\r' ? 0f : FontSize * AdvanceRatio;

    /// <summary>The text index of the n-th visible character, that is of the n-th quad; -1 past the end.</summary>
    public int VisibleCharacterIndex(int quadIndex)
    {
        var seen = 0;
        for (var i = 0; i < _text.Length; i++)
        {
            if (IsVisible(_text[i]) && seen++ == quadIndex)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsVisible(char c) => !char.IsWhiteSpace(c);

    protected override void OnPopulateMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        if (_text.Length == 0 || FontSize == 0)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var lineHeight = LineHeight;
        var blockHeight = LineCount * lineHeight;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (blockHeight / 2f),
            _ => rect.YMin + blockHeight,
        };

        var lineStart = 0;
        var lineIndex = 0;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (i < _text.Length && _text[i] != '\n')
            {
                continue;
            }

            var width = 0f;
            for (var j = lineStart; j < i; j++)
            {
                width += GetCharacterAdvance(_text[j]);
            }

            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (width / 2f),
                _ => rect.XMax - width,
            };

            // The glyph box sits in the lower part of the line; the rest is the line gap.
            var baseline = top - ((lineIndex + 1) * lineHeight);
            for (var j = lineStart; j < i; j++)
            {
                var c = _text[j];
                var advance = GetCharacterAdvance(c);
                if (IsVisible(c))
                {
                    vertexHelper.AddRect(new Rect(x, baseline, advance, FontSize), Color, new Rect(0, 0, 1, 1));
                }

                x += advance;
            }

            lineStart = i + 1;
            lineIndex++;
        }
    }

    /// <summary>The size the text would like, for code that sizes a label to its content.</summary>
    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Content = UiFields.String(fields, "text", Content) ?? string.Empty;
        FontSize = UiFields.Int(fields, "fontSize", FontSize);
        Alignment = UiFields.Enum(fields, "alignment", Alignment);
        LineSpacing = UiFields.Float(fields, "lineSpacing", LineSpacing);
    }
}
