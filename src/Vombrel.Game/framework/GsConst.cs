namespace Vombrel.Game.Framework;

/// <summary>Kept empty: nothing is declared here.</summary>
public static class GsConst
{
}
