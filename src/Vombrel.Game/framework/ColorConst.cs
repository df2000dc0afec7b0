/*
 * Holds colour constants in the form ColorUtils.HexToColor parses, where a leading "#" would yield
 * opaque white; equal entries, such as BallRed and DiamondProgressRed, are separate literals to
 * edit one by one.
 */
namespace Vombrel.Game.Framework;

/// <summary>Colours as six hexadecimal RGB digits without a leading "#".</summary>
public static class ColorConst
{
    public const string FlyNumberGoldColor = "d4225a";
    public const string FlyNumberDiamondColor = "B240CF";
    public const string DiamondProgressRed = "e6001c";
    public const string DiamondProgressGreen = "4cea3b";
    public const string DiamondProgressOrange = "f89f4b";
    public const string BallRed = "e6001c";
    public const string BallPurple = "B240CF";
    public const string BallBlue = "1383FF";
    public const string BallGreen = "4cea3b";
}
