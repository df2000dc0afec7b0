/*
 * Gives every digest in one lower-case form, so digests of text, bytes and files can be compared
 * as plain strings.
 */
using System.Security.Cryptography;

namespace Vombrel.Game.Config;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits: table file names and file checks.</summary>
public static class HashUtils
{
    public static string MD5(string text) => ConfigFileNames.Md5Hex(text);

    public static string MD5(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    public static string GetFileMD5(string file)
    {
        try
        {
            // Hashes from the stream, so the file is not loaded into memory whole.
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(stream));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException)
        {
            // Gives callers one exception type to catch for missing, locked or forbidden files.
            throw new IOException("MD5出错：" + ex.Message, ex);
        }
    }
}
