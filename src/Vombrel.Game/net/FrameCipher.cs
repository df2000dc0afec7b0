using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using Vombrel.Engine.Logging;

namespace Vombrel.Game.Net;

/// <summary>
/// Builds and reads message frames: a count byte n, n filler characters, then the AES-128-CBC
/// ciphertext (zero padding) of the envelope's UTF-8 bytes. n is the type name's length plus the
/// application id's length, modulo 256; the reader only uses it to find the ciphertext.
/// </summary>
/// <remarks>
/// Key and vector come from configuration and stay inside this object: they are never logged and
/// never part of a message. One AES object is kept per cipher and used under a lock, which spares
/// building a key schedule for every message.
/// </remarks>
public sealed class FrameCipher : IDisposable
{
    /// <summary>The 36 filler characters.</summary>
    public const string FillerAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    private const int Block = EncryptionUtlis.BlockSize;

    private readonly Aes _aes;
    private readonly byte[] _iv;
    private readonly Random _random;
    private readonly Logger? _log;
    private readonly object _gate = new();

    /// <param name="key">16 ASCII characters.</param>
    /// <param name="vector">16 ASCII characters.</param>
    /// <param name="applicationId">Only its length enters the frame.</param>
    /// <param name="random">Source of the filler; tests pass a seeded one.</param>
    /// <param name="log">Where unreadable frames are reported; by default the bound game's log.</param>
    public FrameCipher(string key, string vector, string applicationId, Random? random = null, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(vector);
        ArgumentNullException.ThrowIfNull(applicationId);
        var keyBytes = Encoding.UTF8.GetBytes(key);
        _iv = Encoding.UTF8.GetBytes(vector);

        // The values themselves stay out of the messages: they are secrets.
        if (keyBytes.Length != Block)
        {
            throw new ArgumentException("The message key must be 16 bytes of UTF-8.", nameof(key));
        }

        if (_iv.Length != Block)
        {
            throw new ArgumentException("The message vector must be 16 bytes of UTF-8.", nameof(vector));
        }

        _aes = Aes.Create();
        _aes.Key = keyBytes;
        CryptographicOperations.ZeroMemory(keyBytes);
        ApplicationIdLength = applicationId.Length;
        _random = random ?? Random.Shared;
        _log = log;
    }

    public int ApplicationIdLength { get; }

    /// <summary>The count byte for a type name of this many characters.</summary>
    public int CountFor(int typeNameLength) => (typeNameLength + ApplicationIdLength) & 0xFF;

    /// <summary>The frame of an envelope text whose type name has <paramref name="typeNameLength"/> characters.</summary>
    public byte[] Build(string json, int typeNameLength)
    {
        ArgumentNullException.ThrowIfNull(json);
        var plainLength = Encoding.UTF8.GetByteCount(json);
        var cipherLength = (plainLength + Block - 1) / Block * Block;
        var n = CountFor(typeNameLength);
        var frame = new byte[1 + n + cipherLength];
        frame[0] = (byte)n;
        FillRandom(frame.AsSpan(1, n));

        var plain = ArrayPool<byte>.Shared.Rent(cipherLength);
        try
        {
            var plainSpan = plain.AsSpan(0, cipherLength);
            var written = Encoding.UTF8.GetBytes(json, plainSpan);
            plainSpan[written..].Clear();
            lock (_gate)
            {
                _aes.EncryptCbc(plainSpan, _iv, frame.AsSpan(1 + n), PaddingMode.None);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }

        return frame;
    }

    /// <summary>
    /// The envelope text of a received frame, every NUL removed; null, with a log line, when the
    /// frame is empty, ends inside its count and filler, or its ciphertext is not whole blocks.
    /// Never throws for any input.
    /// </summary>
    public string? Read(ReadOnlySpan<byte> frame)
    {
        if (frame.IsEmpty)
        {
            Reject("an empty frame");
            return null;
        }

        var start = 1 + frame[0];
        if (frame.Length <= start)
        {
            Reject("a frame that ends inside its filler");
            return null;
        }

        var cipher = frame[start..];
        if (cipher.Length % Block != 0)
        {
            Reject("a frame whose ciphertext is not whole blocks");
            return null;
        }

        var plain = ArrayPool<byte>.Shared.Rent(cipher.Length);
        try
        {
            int plainLength;
            lock (_gate)
            {
                plainLength = _aes.DecryptCbc(cipher, _iv, plain.AsSpan(0, cipher.Length), PaddingMode.None);
            }

            return DecodeWithoutNul(plain.AsSpan(0, plainLength));
        }
        catch (CryptographicException exception)
        {
            Reject("a frame that does not decrypt (" + exception.GetType().Name + ")");
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }

    /// <summary>Filler characters drawn independently and uniformly; empty for 0 or less.</summary>
    public string RandomString(int length)
    {
        if (length <= 0)
        {
            return string.Empty;
        }

        return string.Create(length, this, static (chars, self) =>
        {
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = FillerAlphabet[self._random.Next(FillerAlphabet.Length)];
            }
        });
    }

    public void Dispose() => _aes.Dispose();

    private void FillRandom(Span<byte> filler)
    {
        for (var i = 0; i < filler.Length; i++)
        {
            filler[i] = (byte)FillerAlphabet[_random.Next(FillerAlphabet.Length)];
        }
    }

    // Decoding first and dropping U+0000 afterwards keeps the text exact even when garbage bytes
    // sit around a zero byte; the padding zeros at the end go the same way.
    private static string DecodeWithoutNul(ReadOnlySpan<byte> plain)
    {
        var maxChars = Encoding.UTF8.GetMaxCharCount(plain.Length);
        var chars = ArrayPool<char>.Shared.Rent(maxChars);
        try
        {
            var count = Encoding.UTF8.GetChars(plain, chars);
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var c = chars[i];
                if (c != '\0')
                {
                    chars[kept++] = c;
                }
            }

            return new string(chars, 0, kept);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private void Reject(string what) =>
        NetLog.Resolve(_log)?.Warning("[QrvEncritption] dropped " + what);
}
