namespace Vombrel.Game.Framework.Res;

/// <summary>
/// The flag sprite of a country code. The code comes from the server and ends up in a sprite
/// path, so only two ASCII letters are taken; anything else shows the default flag.
/// </summary>
public static class NationalFlag
{
    public const string Folder = "Sprite/NationalFlag/national_";
    public const string Default = Folder + "default";

    public static string PathFor(string? code)
    {
        if (code is not { Length: 2 } || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1]))
        {
            return Default;
        }

        return Folder + code.ToLowerInvariant();
    }
}
