using System.Security.Cryptography;
using System.Text;

namespace Vombrel.Game.Net;

/// <summary>
/// The cipher calls of the message frame: AES-128-CBC with zero padding, key and vector taken as
/// the UTF-8 bytes of two texts. Each call makes its own cipher object.
/// </summary>
public static class EncryptionUtlis
{
    public const int BlockSize = 16;

    public static byte[] AESEncrypt(string text, string password, string iv)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var aes = CreateAes(password);
        var plain = Encoding.UTF8.GetBytes(text);
        return aes.EncryptCbc(plain, Encoding.UTF8.GetBytes(iv), PaddingMode.Zeros);
    }

    /// <summary>The plaintext, padding zeros included, decoded as UTF-8.</summary>
    /// <exception cref="CryptographicException">The data is not a whole number of blocks.</exception>
    public static string AESDecrypt(byte[] encryptedData, string password, string iv)
    {
        ArgumentNullException.ThrowIfNull(encryptedData);
        using var aes = CreateAes(password);
        var plain = aes.DecryptCbc(encryptedData, Encoding.UTF8.GetBytes(iv), PaddingMode.None);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Base64 of the text's bytes in the given encoding; the input itself when that fails.</summary>
    public static string Base64Encode(Encoding encoding, string source)
    {
        try
        {
            return Convert.ToBase64String(encoding.GetBytes(source));
        }
        catch (EncoderFallbackException)
        {
            return source;
        }
    }

    public static string Base64Decode(string result) => Base64Decode(Encoding.UTF8, result);

    /// <summary>The text that the Base64 input encodes; the input itself when it is not Base64.</summary>
    public static string Base64Decode(Encoding encoding, string result)
    {
        try
        {
            return encoding.GetString(Convert.FromBase64String(result));
        }
        catch (FormatException)
        {
            return result;
        }
        catch (DecoderFallbackException)
        {
            return result;
        }
    }

    internal static Aes CreateAes(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(password);
        return aes;
    }
}
