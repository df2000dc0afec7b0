using System.Security.Cryptography;
using System.Text;

namespace Vombrel.Game.Config;

/// <summary>Table files are named by the MD5 of their row type's bare class name.</summary>
public static class ConfigFileNames
{
    public const string Extension = ".dat";

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string ForType(string typeName) => Md5Hex(typeName) + Extension;
}
