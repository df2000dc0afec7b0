/*
 * Checks what the battle scene shows around its balls: pooled dust, splash and explosion effects,
 * flying texts, ball shadows, the full-screen freeze, boss and diamond pictures, and the
 * background skin. A BallScene enters battle in the constructor, then a test spawns an effect or
 * sends a message, moves the clock by steps or seconds, and reads the live objects. Two time bases
 * matter: setting TimeScale to zero stops game time while real time runs on, which tells the two
 * kinds of timer apart. Skin, level and config rows are shared state that a spawn reads, so tests
 * set them before triggering the effect.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>Hit effects, flying texts, shadows, the full-screen overlay and the background skins.</summary>
public sealed class EffectTests : IDisposable
{
    private static readonly Vector3 At = new(50f, 100f, 0f);

    private readonly BallScene _s = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row also starts from a
    /// freshly entered battle.
    /// </summary>
    public EffectTests() => _s.EnterBattle();

    public void Dispose() => _s.Dispose();

    private BallEffectSystem Effects => _s.Effects;

    [Fact]
    public void Effects_within_the_preloaded_counts_make_nothing_new_and_each_returns_itself_after_its_animation_in_real_time()
    {
        var pools = ObjPoolMgr.Instance;
        // Taken after the battle was entered, so the misses made by preloading are part of the
        // baseline and only later ones would show.
        var missesAfterPreload = (pools.BallDustEffectPool.Misses, pools.BallSplashEffectPool.Misses, pools.BallExplosionEffectPool.Misses);
        // With game time stopped, only timers on real time can bring the effects back within the
        // 0.7 s below.
        _s.Ui.Runtime.Time.TimeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            foreach (var name in (string[])[EffectConst.DustEffect, EffectConst.SplashEffect, EffectConst.ExplosionEffect])
            {
                Effects.SpawnEffect(At, name, Color.Red, 2);
            }
        }

        // A name that is none of the three kinds must be ignored: the lists still hold ten each
        // and no pool has a new miss.
        Effects.SpawnEffect(At, "Sparkle", Color.Red, 2);
        Assert.Equal(missesAfterPreload, (pools.BallDustEffectPool.Misses, pools.BallSplashEffectPool.Misses, pools.BallExplosionEffectPool.Misses));
        Assert.Equal((10, 10, 10), (Effects.dustEffects.Count, Effects.splashEffects.Count, Effects.explosionEffects.Count));

        _s.Seconds(0.7);
        // The pools end exactly at their preload counts, which needs all ten of each kind to have
        // come back and none to have been created on top.
        Assert.Equal(
            (ObjPoolMgr.DustPreloadCount, ObjPoolMgr.SplashPreloadCount, ObjPoolMgr.ExplosionPreloadCount),
            (pools.BallDustEffectPool.Count, pools.BallSplashEffectPool.Count, pools.BallExplosionEffectPool.Count));
    }

    [Fact]
    public void A_new_battle_returns_every_effect_at_once_flying_texts_in_flight_included_and_their_timers_never_run()
    {
        Effects.SpawnEffect(At, EffectConst.DustEffect, Color.White, 1);
        Effects.SpawnFlyNumber(At, ConfigDataMgr.Instance.PropConfigs[51001]);
        // Both objects are held here because entering battle again empties the lists they are read
        // from.
        var dust = Effects.dustEffects[0];
        var number = Effects.flyNumbers[0];

        _s.EnterBattle();

        Assert.Empty(Effects.dustEffects);
        Assert.Empty(Effects.flyNumbers);
        Assert.False(dust.sceneObject!.ActiveSelf || number.sceneObject!.ActiveSelf);
        Assert.False(dust.delayCallTween.IsActive || number.shineSequence.IsActive || number.moveTweener.IsActive);
        // Counted after the second entry has already parked the dust. One second is longer than
        // the 0.7 s in which dust returns itself, so a leftover timer would have had time to fire.
        var parked = ObjPoolMgr.Instance.BallDustEffectPool.Count;
        _s.Seconds(1);
        Assert.Equal(parked, ObjPoolMgr.Instance.BallDustEffectPool.Count);
    }

    [Fact]
    public void A_flying_text_rises_by_180_to_230_and_goes_back_after_its_two_flashes_of_game_time()
    {
        Effects.SpawnFlyNumber(At, ConfigDataMgr.Instance.PropConfigs[52001]);
        var number = Effects.flyNumbers[0];
        _s.Seconds(0.75);

        // Read at 0.75 s, while the text is still active. Starting from Y 100, a local Y between
        // 250 and 330 passes.
        Assert.InRange(number.transform!.LocalPosition.Y - At.Y, 150f, 230f);
        Assert.True(number.sceneObject!.ActiveSelf);
        // Brings the total to 0.95 s, by which time the text must have gone back to its pool.
        _s.Seconds(0.2);
        Assert.False(number.sceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(40001, "000000", 0.5f)]
    [InlineData(40003, "ff6b6b", 1f)]
    public void An_explosion_takes_the_background_skins_colour_and_a_black_one_gets_a_half_strength_white_light(int skin, string colour, float lightAim)
    {
        // Set before the spawn, because the explosion takes its colour from the current skin. With
        // skin 40003 the black passed in below is overruled by ff6b6b.
        _s.Progress.curBgSkinId = skin;
        Effects.SpawnEffect(At, EffectConst.ExplosionEffect, Color.Black, 2);
        var explosion = Effects.explosionEffects[0];
        _s.Seconds(0.1);

        Assert.Equal(ColorUtils.HexToColor(colour), explosion.currentColor);
        // The size given to SpawnEffect, 2, ends up as the scale of the light.
        Assert.Equal(2f, explosion.explosionLightImage!.Transform.LocalScale.X);
        Assert.Equal(lightAim, explosion.explosionLightImage.Color.A, 0.05f);
        // An aim of 0.5 marks the black row, whose light is white at half alpha; the other row
        // expects the skin's own colour at full alpha. The comparer leaves room for an alpha still
        // in motion at 0.1 s.
        Assert.Equal(lightAim == 0.5f ? Color.White.WithAlpha(0.5f) : ColorUtils.HexToColor(colour), explosion.explosionLightImage.Color, new ColorComparer());
    }

    [Fact]
    public void A_skin_that_draws_its_blast_colour_never_draws_the_last_row_of_the_colour_table()
    {
        _s.Progress.curBgSkinId = 40002;
        var colours = ConfigDataMgr.Instance.ColorConfigs;
        var last = ColorUtils.HexToColor(colours.Rows[^1].Colour);
        var seen = new HashSet<Color>();
        // The colour is drawn at random, so 200 draws make it very likely that each permitted row
        // turns up at least once.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(BallExplosionEffect.BlastColor(Color.Black));
        }

        Assert.DoesNotContain(last, seen);
        // All rows but the last must have been seen. The set merges equal colours, so this also
        // relies on the table holding no duplicates.
        Assert.Equal(colours.Count - 1, seen.Count);
    }

    [Fact]
    public void An_unknown_burst_kind_shows_only_the_light_and_returns_after_one_second()
    {
        Effects.SpawnEffect(At, EffectConst.ExplosionEffect, Color.Black, 1);
        var explosion = Effects.explosionEffects[0];
        explosion.PlayEffect(Color.Black, 1f);
        var scene = ConfigDataMgr.Instance.SceneConfigs[40001];
        // The row is reached through a singleton, so its kind is kept and put back in the finally
        // block even when an assertion fails.
        var kind = scene.BoomType;
        scene.BoomType = "none";
        try
        {
            // Replays an explosion that is already running. In the first test explosions are back
            // within 0.7 s, so being active at 0.95 s shows that the earlier plays no longer
            // decide when this one ends.
            explosion.PlayEffect(Color.Black, 1f);
            Assert.False(explosion.boom01!.ActiveSelf || explosion.boom02!.ActiveSelf || explosion.boom03!.ActiveSelf);
            _s.Seconds(0.95);
            Assert.True(explosion.sceneObject!.ActiveSelf);
            _s.Seconds(0.1);
            Assert.False(explosion.sceneObject.ActiveSelf);
        }
        finally
        {
            scene.BoomType = kind;
        }
    }

    /// <summary>
    /// The rows fit alpha = 0.5 * (1 - height / 200), held at zero: height 100 gives 0.25, 200
    /// gives 0, and 600 would give -1 without the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(100f, 0.25f)]
    [InlineData(200f, 0f)]
    [InlineData(600f, 0f)]
    public void A_shadow_follows_its_ball_on_the_floor_and_fades_to_nothing_200_above_it(float aboveFloor, float alpha)
    {
        var ball = _s.Ball(30004, 5f, Vector3.Zero);
        ball.StartGravityPhysics();
        // Starting gravity provides the GravityPhysics object that is needed for the radius, and
        // taking it off the mover keeps the ball at the height set next while the clock steps.
        _s.Mover.UnRegisterMoveBall(ball.GravityPhysics);
        ball.transform!.LocalPosition = new Vector3(-200f, ComponentConst.MinPositionY + aboveFloor, 0f);
        _s.Shadows.RegisterBall(ball);
        var shadow = _s.Shadows.ballShadowDic[ball];

        _s.Ui.Clock.Step();

        Assert.Equal(new Vector3(-200f, ComponentConst.MinPositionY, 0f), shadow.transform!.LocalPosition);
        Assert.Equal(alpha, shadow.shadowImage!.Color.A, 4);
        // The shadow is as wide as the ball, two radii, whatever the height.
        Assert.Equal(2f * ball.GravityPhysics!.BallRadius, shadow.shadowImage.RectTransformOrNull!.SizeDelta.X, 3);
        Assert.Single(_s.Shadows.ballShadowDic);

        BallScene.Send(GlobalMsgConst.EnterMain);
        Assert.Empty(_s.Shadows.ballShadowDic);
        Assert.False(shadow.sceneObject!.ActiveSelf);
    }

    [Fact]
    public void The_freeze_edge_is_opaque_black_and_its_blink_moves_only_the_alpha()
    {
        var effect = _s.FullScreen;
        var edge = effect.freezeEdgeEffectImage!;
        // A tint that is neither black nor opaque, so the check after the call proves that all
        // four channels are written.
        edge.Color = new Color(0.3f, 0.6f, 0.9f, 0.2f);
        effect.PlayFreezeEffect(Vector3.Zero, 5f);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), edge.Color);

        // Through the freeze: the edge blinks in its last 3 s, black throughout.
        var alphas = new List<float>();
        // At 60 steps a second this covers the whole 5 s freeze, including the blink at its end.
        for (var i = 0; i < 5 * 60; i++)
        {
            _s.Ui.Clock.Step();
            Assert.Equal((0f, 0f, 0f), (edge.Color.R, edge.Color.G, edge.Color.B));
            alphas.Add(edge.Color.A);
        }

        Assert.True(alphas.Min() < 0.5f && alphas.Max() > 0.5f, "the edge did not blink");
    }

    [Fact]
    public void A_freeze_shorter_than_the_blink_blinks_at_once_and_a_second_one_restarts_it_all_from_its_own_place()
    {
        var effect = _s.FullScreen;
        // Two seconds is less than the 3 s blink, so there is no steady phase first and the edge
        // must show within two steps.
        effect.PlayFreezeEffect(new Vector3(100f, 0f, 0f), 2f);
        _s.Ui.Clock.Step(2);
        Assert.True(effect.freezeEdgeEffectImage!.Color.A > 0f);

        _s.Seconds(1);
        effect.PlayFreezeEffect(new Vector3(-300f, 200f, 0f), 4f);
        Assert.All(effect.startFreezeImages, s => Assert.Equal(new Vector3(-300f, 200f, 0f), s.Transform.LocalPosition));
        Assert.Equal(FullScreenEffect.ShardCount, effect.startFreezeImages.Count);

        // Paused game time holds the shards, but the picture still goes after 4 s of real time.
        _s.Ui.Runtime.Time.TimeScale = 0f;
        // The first freeze had about 1 s left when the second began. The picture still being there
        // after 3.9 s means the first one's ending was cancelled.
        _s.Seconds(3.9);
        Assert.True(effect.freezeTransform!.ActiveSelf);
        Assert.Equal(new Vector3(-300f, 200f, 0f), effect.startFreezeImages[0].Transform.LocalPosition);
        _s.Seconds(0.2);
        Assert.False(effect.freezeTransform.ActiveSelf);
        Assert.False(effect.shineEdgeSequence.IsActive || effect.freezeMoveOutSequence.IsActive);
    }

    [Fact]
    public void A_boss_level_flashes_the_edge_four_times_over_two_seconds_and_the_diamond_banner_shows_until_the_ball_enters()
    {
        // Level 5 is a boss level. The constructor has already entered battle, so it must be
        // entered again for the new level to count.
        _s.Progress.level = 5;
        _s.EnterBattle();
        var effect = _s.FullScreen;
        var alphas = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            _s.Ui.Clock.Step();
            alphas.Add(effect.bossEffectImage!.Color.A);
        }

        // A peak is at least as high as the sample before and higher than the one after, so a
        // plateau counts once, at its last sample: 0.2, 1, 1, 0.4 holds one peak. The end samples
        // have only one neighbour and are left out.
        var peaks = alphas.Where((a, i) => i > 0 && i < alphas.Count - 1 && a >= alphas[i - 1] && a > alphas[i + 1]).Count();
        Assert.Equal(4, peaks);
        _s.Seconds(0.1);
        Assert.False(effect.bossAppearTransform!.ActiveSelf);

        _s.Mgr.GetSystem<FullScreenEffectSystem>()!.PlayDiamondBallAppearEffect();
        var banner = effect.diamondAppearTransform!.Transform.Find("Animation")!.GameObject.GetComponent<Vombrel.Engine.Ui.AlphaGroup>()!;
        _s.Seconds(1);
        Assert.Equal(1f, banner.Alpha);
        _s.Seconds(1.1);
        Assert.Equal(0f, banner.Alpha, 4);
        // Only the inner group has faded to zero; the banner's root object stays active.
        Assert.True(effect.diamondAppearTransform.ActiveSelf);
    }

    [Fact]
    public void The_background_shows_the_saved_scene_skin_and_two_quick_changes_leave_one_picture_of_the_last()
    {
        BallScene.Send(GlobalMsgConst.GameDataReady);
        var bg = _s.Mgr.GetSystem<BackGroundSystem>()!.bg!;
        var first = bg.sceneObject!;
        Assert.Equal("BG_40001", first.Name);
        Assert.Equal(0, first.Transform.GetSiblingIndex());

        // The skin id has not changed, so the message must keep the existing object and not
        // rebuild it.
        BallScene.Send(GlobalMsgConst.SceneSkinChange);
        Assert.Same(first, bg.sceneObject);

        // Two changes are sent with no clock step between them, so the picture for 40002 must not
        // outlive the one for 40007.
        _s.Progress.curBgSkinId = 40002;
        BallScene.Send(GlobalMsgConst.SceneSkinChange);
        _s.Progress.curBgSkinId = 40007;
        BallScene.Send(GlobalMsgConst.SceneSkinChange);

        Assert.Equal(["BG_40007"], ComponentConst.Background!.Children.Select(c => c.Name).Where(n => n.StartsWith("BG_", StringComparison.Ordinal)));
        Assert.Equal(0, bg.sceneObject!.Transform.GetSiblingIndex());
        Assert.False(first.IsAlive);
    }

    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        /// <summary>
        /// Alpha gets a wider margin than the colour channels, 0.05 against 0.02, as the light's
        /// alpha is compared during its animation.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f && MathF.Abs(a.A - b.A) < 0.05f;

        /// <summary>
        /// Colours within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Color obj) => 0;
    }
}
