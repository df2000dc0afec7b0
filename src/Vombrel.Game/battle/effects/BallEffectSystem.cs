using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// The short effects of the battle, all pooled: landing dust, hit splashes, explosions, the pickup
/// flash and the text over an eaten prop. It remembers the effects of the current battle and hands
/// back whatever is still out when the next battle starts.
/// </summary>
public class BallEffectSystem : BaseSystem
{
    public const int FunctionalPropType = 1;
    public const int CoinPropType = 2;
    public const int DiamondPropType = 3;

    public List<BallDustEffect> dustEffects = null!;

    public List<BallSplashEffect> splashEffects = null!;

    public List<BallPropGetEffect> propGetEffects = null!;

    public List<BallExplosionEffect> explosionEffects = null!;

    public List<FlyNumber> flyNumbers = null!;

    // "+N" per prop row, made once: a pickup then allocates no text.
    private readonly Dictionary<int, string> _amountTexts = [];

    public override void Init()
    {
        dustEffects = [];
        splashEffects = [];
        propGetEffects = [];
        explosionEffects = [];
        flyNumbers = [];
        Listen(GlobalMsgConst.EnterBattle, OnGameStart);
    }

    /// <summary>Plays the named effect at a local position of the effect layer; an unknown name does nothing.</summary>
    public void SpawnEffect(Vector3 position, string effectName, Color color, int ballSize)
    {
        ArgumentNullException.ThrowIfNull(effectName);
        var pools = ObjPoolMgr.Instance;
        switch (effectName)
        {
            case EffectConst.DustEffect when Take(pools.BallDustEffectPool, dustEffects, position) is { } dust:
                dust.PlayEffect();
                break;
            case EffectConst.ExplosionEffect when Take(pools.BallExplosionEffectPool, explosionEffects, position) is { } explosion:
                explosion.PlayEffect(color, ballSize);
                break;
            case EffectConst.SplashEffect when Take(pools.BallSplashEffectPool, splashEffects, position) is { } splash:
                // Drawn above the other effects.
                splash.transform?.SetAsLastSibling();
                splash.PlayEffect(color);
                break;
            case EffectConst.PropGetEffect when Take(pools.BallPropGetEffectPool, propGetEffects, position) is { } pickup:
                pickup.PlayEffect();
                break;
        }
    }

    /// <summary>
    /// The text over an eaten prop: a functional prop's name in red, or "+" and the row's amount in
    /// the coin or diamond colour (the row's amount, not what the coin rate makes of it).
    /// </summary>
    public void SpawnFlyNumber(Vector3 position, PropConfig prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        var (text, colour) = prop.PropType switch
        {
            FunctionalPropType => (prop.Name, Color.Red),
            CoinPropType => (AmountText(prop), ColorUtils.HexToColor(ColorConst.FlyNumberGoldColor)),
            DiamondPropType => (AmountText(prop), ColorUtils.HexToColor(ColorConst.FlyNumberDiamondColor)),
            _ => (null, Color.White),
        };
        if (text is null || Take(ObjPoolMgr.Instance.FlyNumberPool, flyNumbers, position) is not { } number)
        {
            return;
        }

        number.InitFlyNumber(text, colour);
    }

    /// <summary>Hands back every effect of the battle that is still out, in kind order, and forgets them all.</summary>
    public void ClearAllEffects()
    {
        foreach (var e in dustEffects)
        {
            e.DestroySelf();
        }

        foreach (var e in splashEffects)
        {
            e.DestroySelf();
        }

        foreach (var e in propGetEffects)
        {
            e.DestroySelf();
        }

        foreach (var e in explosionEffects)
        {
            e.DestroySelf();
        }

        foreach (var e in flyNumbers)
        {
            e.DestroySelf();
        }

        dustEffects.Clear();
        splashEffects.Clear();
        propGetEffects.Clear();
        explosionEffects.Clear();
        flyNumbers.Clear();
    }

    // An effect is listed once however often it plays: the list then stays as long as the pool,
    // and clearing it hands back the same effects as listing every play would.
    private static T? Take<T>(CommonObjectPool<T> pool, List<T> started, Vector3 position)
        where T : GameObjBase, new()
    {
        if (pool.GetObject() is not { } effect)
        {
            return null;
        }

        if (!started.Contains(effect))
        {
            started.Add(effect);
        }

        if (effect.transform is not null)
        {
            effect.transform.LocalPosition = position;
        }

        return effect;
    }

    private string AmountText(PropConfig prop)
    {
        if (!_amountTexts.TryGetValue(prop.ID, out var text))
        {
            text = "+" + prop.EffectValue.ToString(CultureInfo.InvariantCulture);
            _amountTexts[prop.ID] = text;
        }

        return text;
    }

    private void OnGameStart() => ClearAllEffects();
}
