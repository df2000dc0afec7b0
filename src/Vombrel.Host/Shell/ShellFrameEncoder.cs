using System.Buffers.Binary;
using System.Text;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;

namespace Vombrel.Host.Shell;

/// <summary>
/// Turns a draw list into the page's binary frame message (little-endian), and gives each sprite
/// a small id the first time a frame uses it, so its picture travels once. Layout:
/// frame = u8 1, u32 frame, u16 screen width, u16 screen height, u16 count, then per entry a kind
/// byte and its fields (see <see cref="WriteCommand"/>); shell.js reads the same layout. One
/// encoder per page connection; the buffer is reused, so a warm encoder allocates nothing.
/// </summary>
public sealed class ShellFrameEncoder
{
    public const byte FrameMessage = 1;
    public const byte SpriteMessage = 2;

    private const byte FlagRotated = 1;
    private const byte FlagSprite = 2;
    private const byte FlagSliced = 4;
    private const byte FlagFilled = 8;
    private const byte FlagGrey = 16;

    private readonly Dictionary<Sprite, int> _spriteIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _newSprites = [];
    private byte[] _buffer = new byte[16 * 1024];
    private int _length;

    /// <summary>Sprites the last encoded frame used for the first time, in id order; send them before the frame.</summary>
    public IReadOnlyList<Sprite> NewSprites => _newSprites;

    public int SpriteId(Sprite sprite) => _spriteIds[sprite];

    public ReadOnlyMemory<byte> Encode(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _newSprites.Clear();
        _length = 0;
        Ensure(11);
        var span = _buffer.AsSpan();
        span[0] = FrameMessage;
        BinaryPrimitives.WriteUInt32LittleEndian(span[1..], (uint)list.Frame);
        BinaryPrimitives.WriteUInt16LittleEndian(span[5..], (ushort)Math.Clamp(list.ScreenSize.X, 0, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(span[7..], (ushort)Math.Clamp(list.ScreenSize.Y, 0, ushort.MaxValue));
        var count = Math.Min(list.Count, ushort.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(span[9..], (ushort)count);
        _length = 11;
        var commands = list.Commands;
        for (var i = 0; i < count; i++)
        {
            WriteCommand(list, in commands[i]);
        }

        return _buffer.AsMemory(0, _length);
    }

    /// <summary>u8 2, u16 id, f32 pixel width, f32 pixel height, f32 border left, bottom, right, top, u32 length, PNG bytes.</summary>
    public static byte[] EncodeSprite(int id, Sprite sprite, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(png);
        var message = new byte[1 + 2 + (6 * 4) + 4 + png.Length];
        var span = message.AsSpan();
        span[0] = SpriteMessage;
        BinaryPrimitives.WriteUInt16LittleEndian(span[1..], (ushort)id);
        BinaryPrimitives.WriteSingleLittleEndian(span[3..], sprite.PixelSize.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[7..], sprite.PixelSize.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[11..], sprite.Border.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[15..], sprite.Border.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[19..], sprite.Border.Z);
        BinaryPrimitives.WriteSingleLittleEndian(span[23..], sprite.Border.W);
        BinaryPrimitives.WriteInt32LittleEndian(span[27..], png.Length);
        png.CopyTo(span[31..]);
        return message;
    }

    /// <summary>
    /// Image: u8 0, u8 flags, f32 cx, cy, w, h, [f32 rotation], u32 RGBA, [u16 sprite], [f32 scale x, y when sliced],
    /// [u8 method, u8 origin | clockwise &lt;&lt; 2, f32 amount when filled].
    /// Text: u8 1, u8 flags, f32 cx, cy, w, h, [f32 rotation], u32 RGBA, f32 font size, u8 alignment, f32 line spacing, u16 length, UTF-8.
    /// Push clip: u8 2, f32 x, y, w, h. Pop clip: u8 3.
    /// Mesh: u8 4, u32 vertex count (three per triangle), then per vertex f32 x, y, u32 RGBA.
    /// </summary>
    private void WriteCommand(DrawList list, in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawCommandKind.PushClip:
                Ensure(17);
                PutByte(2);
                PutFloat(c.Clip.X);
                PutFloat(c.Clip.Y);
                PutFloat(c.Clip.Width);
                PutFloat(c.Clip.Height);
                return;
            case DrawCommandKind.PopClip:
                Ensure(1);
                PutByte(3);
                return;
            case DrawCommandKind.Mesh:
                {
                    var vertices = list.MeshVertices(in c);
                    Ensure(5 + (vertices.Length * 12));
                    PutByte(4);
                    BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), (uint)vertices.Length);
                    _length += 4;
                    foreach (var v in vertices)
                    {
                        PutFloat(v.X);
                        PutFloat(v.Y);
                        PutColor(v.Color);
                    }

                    return;
                }

            case DrawCommandKind.Image:
                {
                    Ensure(48);
                    var flags = (byte)((c.Rotation != 0f ? FlagRotated : 0) | (c.Grayscale ? FlagGrey : 0));
                    if (c.Sprite is not null)
                    {
                        flags |= FlagSprite;
                        if (c.ImageType == ImageType.Sliced && c.Sprite.HasBorder)
                        {
                            flags |= FlagSliced;
                        }
                    }

                    if (c.ImageType == ImageType.Filled && c.FillAmount < 1f)
                    {
                        flags |= FlagFilled;
                    }

                    PutByte(0);
                    PutByte(flags);
                    PutBox(in c);
                    if (c.Sprite is { } sprite)
                    {
                        if (!_spriteIds.TryGetValue(sprite, out var id))
                        {
                            id = _spriteIds.Count;
                            _spriteIds[sprite] = id;
                            _newSprites.Add(sprite);
                        }

                        PutUShort((ushort)id);
                        if ((flags & FlagSliced) != 0)
                        {
                            PutFloat(c.Scale.X);
                            PutFloat(c.Scale.Y);
                        }
                    }

                    if ((flags & FlagFilled) != 0)
                    {
                        PutByte((byte)c.FillMethod);
                        PutByte((byte)((c.FillOrigin & 3) | (c.FillClockwise ? 4 : 0)));
                        PutFloat(c.FillAmount);
                    }

                    return;
                }

            case DrawCommandKind.Text:
                {
                    var text = c.Text ?? string.Empty;
                    var max = Encoding.UTF8.GetMaxByteCount(text.Length);
                    Ensure(40 + max);
                    PutByte(1);
                    PutByte((byte)((c.Rotation != 0f ? FlagRotated : 0) | (c.Grayscale ? FlagGrey : 0)));
                    PutBox(in c);
                    PutFloat(c.FontSize);
                    PutByte((byte)c.Alignment);
                    PutFloat(c.LineSpacing);
                    var lengthAt = _length;
                    _length += 2;
                    var written = Encoding.UTF8.GetBytes(text, _buffer.AsSpan(_length));
                    written = Math.Min(written, ushort.MaxValue);
                    BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(lengthAt), (ushort)written);
                    _length += written;
                    return;
                }
        }
    }

    private void PutBox(in DrawCommand c)
    {
        PutFloat(c.CenterX);
        PutFloat(c.CenterY);
        PutFloat(c.Width);
        PutFloat(c.Height);
        if (c.Rotation != 0f)
        {
            PutFloat(c.Rotation);
        }

        PutColor(c.Color);
    }

    private void PutColor(Color color)
    {
        _buffer[_length++] = ToByte(color.R);
        _buffer[_length++] = ToByte(color.G);
        _buffer[_length++] = ToByte(color.B);
        _buffer[_length++] = ToByte(color.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private void PutByte(byte value) => _buffer[_length++] = value;

    private void PutUShort(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), value);
        _length += 2;
    }

    private void PutFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void Ensure(int more)
    {
        if (_length + more > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
        }
    }
}
