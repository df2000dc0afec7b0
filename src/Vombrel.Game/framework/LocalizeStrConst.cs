/*
 * Holds English toast texts as compile-time constants, so changing one means recompiling its
 * users.
 */
namespace Vombrel.Game.Framework;

/// <summary>Toast texts.</summary>
public static class LocalizeStrConst
{
    public const string copy_code_toast = "copy code succeed!";
    public const string copy_link_toast = "copy link succeed!";
}
