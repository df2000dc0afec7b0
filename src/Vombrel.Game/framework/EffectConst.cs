namespace Vombrel.Game.Framework;

/// <summary>Names of the pooled hit effects.</summary>
public static class EffectConst
{
    public const string SplashEffect = "Splash";
    public const string ExplosionEffect = "Explosion";
    public const string DustEffect = "Dust";
    public const string PropGetEffect = "PropGet";
}
