using System.Buffers.Binary;

namespace Vombrel.Game.Net;

/// <summary>
/// Reads the pixel size from a PNG or JPEG header. A body that is neither, or whose header is not
/// plausible, is refused, so a broken download never becomes a picture.
/// </summary>
public static class PictureHeader
{
    /// <summary>Larger sides are refused: no picture of the game comes near this.</summary>
    public const int MaxSide = 8192;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> body, out int width, out int height)
    {
        width = height = 0;
        var ok = body.StartsWith(PngSignature) ? TryPng(body, out width, out height) : TryJpeg(body, out width, out height);
        if (!ok || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            width = height = 0;
            return false;
        }

        return true;
    }

    // The first chunk must be IHDR with 13 data bytes: width and height, big-endian.
    private static bool TryPng(ReadOnlySpan<byte> body, out int width, out int height)
    {
        width = height = 0;
        if (body.Length < 33 || BinaryPrimitives.ReadUInt32BigEndian(body[8..]) != 13 || !body.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body[16..]));
        height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body[20..]));
        return true;
    }

    // Walks the marker segments to the first start-of-frame, which holds height then width.
    private static bool TryJpeg(ReadOnlySpan<byte> body, out int width, out int height)
    {
        width = height = 0;
        if (body.Length < 4 || body[0] != 0xFF || body[1] != 0xD8)
        {
            return false;
        }

        var i = 2;
        while (i + 4 <= body.Length)
        {
            if (body[i] != 0xFF)
            {
                return false;
            }

            var marker = body[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(body[(i + 2)..]);
            if (length < 2 || i + 2 + length > body.Length)
            {
                return false;
            }

            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(body[(i + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(body[(i + 7)..]);
                return true;
            }

            if (marker is 0xD9 or 0xDA)
            {
                return false;
            }

            i += 2 + length;
        }

        return false;
    }
}
