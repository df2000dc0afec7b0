/*
 * Covers how cannons time their volleys, lay out bullets, follow one another and change skins.
 * Most tests build a CannonScene with the wings they need and enter battle when input, flight or
 * following matters. Some then call a cannon method directly to isolate one step, and others send
 * a message or press the finger to go through the whole chain. Limits such as CommonConst.limitMax
 * are static and are set before the firing steps that read them. Tween tests keep the old handle
 * before the call that replaces it, because the cannon's field then holds another.
 */
using System.Numerics;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Tests.Battle;

/// <summary>The emission scheduler, the volley, following, and skins.</summary>
public sealed class CannonTests
{
    /// <summary>
    /// One second of firing steps: with at most one bullet a step due, volleys follow the rate;
    /// above that, volleys come at most once an interval and carry the interval's bullets (one for a wing).
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, false, 9, 10, 1)]
    [InlineData(10f, 20f, true, 9, 10, 1)]
    [InlineData(100f, 10f, false, 8, 10, 10)]
    [InlineData(100f, 10f, true, 8, 10, 1)]
    public void The_scheduler_turns_a_rate_into_volleys(float rate, float limitMax, bool wing, int minVolleys, int maxVolleys, int perVolley)
    {
        using var s = new CannonScene(wings: 1);
        CommonConst.limitMax = limitMax;
        SubBattery cannon = wing ? s.Wings[0] : s.Main;
        // Replaces the rate the scene worked out for the cannon, so the volley counts depend on
        // the test's own numbers only.
        cannon.info = new BatteryInfo { EmitRate = rate, power = 1f, moveSpeed = 40f };
        // The count carries fractions of a bullet from step to step. Starting at zero keeps a
        // leftover from setup from bringing the first volley forward.
        cannon.curBuletCount = 0f;
        var seen = new List<int>();
        // Fifty fixed steps of 0.02 s make up the one second.
        for (var step = 0; step < 50; step++)
        {
            // HandedOut only needs comparing around one Fire call: the difference is the size of
            // that volley, and no difference means the step stayed silent.
            var before = CannonScene.BulletPool.HandedOut;
            cannon.Fire();
            if (CannonScene.BulletPool.HandedOut > before)
            {
                seen.Add(CannonScene.BulletPool.HandedOut - before);
            }
        }

        // At rate 10 a step adds 0.2 bullet, so one bullet leaves about every fifth step. At rate
        // 100 a step adds 2, which is over one, so volleys wait for the interval of 1/10 s and
        // carry 100/10 = 10 bullets, or 1 from a wing. The lower bounds leave a volley or two of
        // slack.
        Assert.InRange(seen.Count, minVolleys, maxVolleys);
        Assert.All(seen, n => Assert.Equal(perVolley, n));
    }

    [Fact]
    public void A_wing_fires_on_the_first_step_after_the_finger_goes_down_while_the_main_cannon_keeps_its_clock()
    {
        using var s = new CannonScene(wings: 1);
        s.Balls.EnterBattle();
        CommonConst.limitMax = 20f;
        var wing = s.Wings[0];
        (int Bullets, float Wing, float Main)? first = null;
        // The assignment happens only while first is null, so later touch messages cannot
        // overwrite the values of the first.
        MsgCenter.Instance.RegisterMsgWithPram(Vombrel.Game.Battle.BattleMsgConst.OnFingerTouch, _ =>
            first ??= (CannonScene.BulletsInFlight, wing.curBuletCount, s.Main.curBuletCount));

        s.Finger.Press(CannonScene.ScreenAt(0f));
        s.Balls.StepPhysics(3);

        Assert.NotNull(first);
        Assert.Equal(1, first.Value.Bullets);
        // A count below 1 means the wing has already spent its due bullet. The main cannon's count
        // above 1 means bullets are due but still held back, so the single bullet in flight is the
        // wing's.
        Assert.True(first.Value.Wing < 1f, "the wing has not fired");
        Assert.True(first.Value.Main > 1f, "the main cannon fired before its interval");
    }

    [Fact]
    public void A_volley_is_a_centred_row_two_hundred_above_the_cannon_and_the_wide_shot_adds_a_slanted_pair()
    {
        using var s = new CannonScene();
        s.Balls.EnterBattle();
        var cannon = s.Main.transform!.LocalPosition;
        s.Main.isWideShot = true;

        s.Main.CreateBulet(3);
        var bullets = s.Balls.Mgr.dicGameObj.Values.OfType<Bullet>().ToList();
        // Three in the row plus the two slanted ones that the wide shot adds.
        Assert.Equal(5, bullets.Count);
        // A short flight keeps the row inside the height range checked below while giving the
        // slanted pair time to turn.
        s.Balls.Seconds(0.1);

        var row = bullets.Where(b => b.transform!.LocalEulerAngles.Z == 0f).Select(b => b.transform!.LocalPosition - cannon).OrderBy(p => p.X).ToList();
        // Neighbours stand one bullet width plus 4 apart, so three bullets centred on the cannon
        // lie at minus one gap, zero and one gap.
        var gap = 4f + bullets[0].rectTransform!.Rect.Width;
        Assert.Equal([-gap, 0f, gap], row.Select(p => MathF.Round(p.X, 2)));
        Assert.All(row, p => Assert.InRange(p.Y, 195f, 260f));
        var slants = bullets.Select(b => b.transform!.LocalEulerAngles.Z).Where(z => z != 0f).Order().ToList();
        Assert.Equal([-20f, 20f], slants);

        // Every flight ends above the screen and gives its bullet back.
        s.Balls.Seconds(1.2);
        Assert.Equal(0, CannonScene.BulletsInFlight);
        // Bullets are reused, so a slant left on a returned one would tilt a later straight shot.
        Assert.All(bullets, b => Assert.Equal(0f, b.transform!.LocalEulerAngles.Z));
    }

    /// <summary>A wing closes on its leader by 0.1 of the way a second per unit of speed when near, 0.3 when far, and stops inside 0.4.</summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.7f, 0.3f)]
    [InlineData(0.3f, 0f)]
    public void A_wing_trails_its_leader(float gap, float factor)
    {
        using var s = new CannonScene(wings: 1);
        s.Balls.EnterBattle();
        var wing = s.Wings[0];
        wing.info = new BatteryInfo { moveSpeed = 40f };
        var start = wing.transform!.Position;
        s.Main.transform!.Position = start + new Vector3(gap, 0f, 0f);

        // Called once by hand, so the distance measured is that of a single fixed step with no
        // clock involved.
        wing.FixedUpdate();

        var moved = wing.transform.Position.X - start.X;
        // Gap times factor times speed times step: 0.5 * 0.1 * 40 * 0.02 = 0.04, and 0.7 * 0.3 *
        // 40 * 0.02 = 0.168. Inside 0.4 the factor is 0 and the wing stays put.
        Assert.Equal(gap * factor * 40f * 0.02f, moved, 4);
    }

    [Fact]
    public void A_removed_middle_wing_relinks_the_chain()
    {
        using var s = new CannonScene(wings: 3);
        var wings = s.Wings;

        // Each wing follows the one before it and the first follows the main cannon. Taking out
        // the middle one must hand its leader to the wing behind, or that wing would go on
        // trailing a removed cannon.
        s.Cannons.RemoveSubBatter(wings[1]);

        Assert.Same(s.Main, wings[0].followBattery);
        Assert.Same(wings[0], wings[2].followBattery);
        Assert.Equal(2, s.Progress.subBatteryCount);
    }

    [Fact]
    public void A_skin_change_parks_the_old_object_and_reuses_a_parked_one_and_an_unknown_skin_falls_back_to_the_default()
    {
        using var s = new CannonScene();
        var first = s.Main.sceneObject!;
        Assert.Equal("Battery_10001", first.Name);

        BallScene.Send(GlobalMsgConst.BatterySkinChange);
        // Sending the message with an unchanged skin id must keep the current object.
        Assert.Same(first, s.Main.sceneObject);

        s.Progress.curBatterySkinId = 10003;
        BallScene.Send(GlobalMsgConst.BatterySkinChange);
        var second = s.Main.sceneObject!;
        Assert.Equal("Battery_10003", second.Name);
        Assert.False(first.ActiveSelf);
        // Scale and height are checked because the new object has to take up the battle placement,
        // not that of its template.
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(BattleFieldY, second.Transform.LocalPosition.Y);
        Assert.EndsWith("Atlas/Icon/10003", s.Main.body!.SpritePath, StringComparison.Ordinal);
        Assert.Equal("Atlas/Battery/wheel_3", s.Main.wheelList[0].SpritePath);

        s.Progress.curBatterySkinId = 10001;
        BallScene.Send(GlobalMsgConst.BatterySkinChange);
        // Coming back to 10001 takes the parked object again, so switching to and fro builds no
        // extra copies.
        Assert.Same(first, s.Main.sceneObject);
        Assert.True(first.ActiveSelf);

        s.Progress.curBatterySkinId = 99999;
        BallScene.Send(GlobalMsgConst.BatterySkinChange);
        // The cannon's own id falls back too, so it matches the skin that is really shown.
        Assert.Equal(10001, s.Main.curBatteryId);
        Assert.Contains(s.Balls.Ui.Log.Lines, l => l.Message == SubBattery.MissingSkinError(99999));
    }

    [Fact]
    public void Every_skin_of_the_cannon_table_has_a_template_with_its_own_picture_and_no_other_id_does()
    {
        using var s = new CannonScene();
        // Walks the whole table, so a row added without a template, or with the wrong picture or
        // tag, fails here.
        foreach (var row in Vombrel.Game.Config.ConfigDataMgr.Instance.CannonConfigs.Rows)
        {
            var go = ResMgr.Instance.CreateGo(PrefabPathConst.BatteryPrefix + row.ID);
            Assert.NotNull(go);
            Assert.Equal("Atlas/Icon/" + row.ResourceId, go.Transform.Find("Body")!.GameObject.GetComponent<Vombrel.Engine.Ui.Image>()!.SpritePath);
            Assert.Equal(TagConst.Battery, go.Tag);
            go.Destroy();
        }

        Assert.Null(ResMgr.Instance.CreateGo(PrefabPathConst.BatteryPrefix + "99999"));
    }

    [Fact]
    public void The_shield_picture_moves_to_the_new_skin_and_the_prop_icon_with_it()
    {
        using var s = new CannonScene();
        s.Balls.EnterBattle();
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(50002));
        s.Data.FightPropId = 50003;
        BallScene.Send(Vombrel.Game.Battle.BattleMsgConst.GetFightBeforeProp);

        s.Progress.curBatterySkinId = 10002;
        BallScene.Send(GlobalMsgConst.BatterySkinChange);

        // The shield hangs under the cannon's transform. Left on the old object it would vanish
        // with it, since the old skin is switched off when parked.
        Assert.Same(s.Main.transform, s.Main.CoverGameObject!.Transform.Parent);
        Assert.True(s.Main.CoverGameObject.ActiveInHierarchy);
        Assert.True(s.Main.FightPropIcon!.GameObject.ActiveInHierarchy);
        Assert.Equal("Atlas/DropProp/50003", s.Main.FightPropIcon.SpritePath);
    }

    [Fact]
    public void Tweens_whose_handles_are_replaced_are_killed_not_paused()
    {
        using var s = new CannonScene();
        s.Balls.EnterBattle();
        var main = s.Main;
        main.SetVisible(false);
        main.SetShotBuff(5f);
        // Both handles are read now because the calls below replace them, and the fields would
        // then no longer lead to the old tweens.
        var blink = main.visibleTween;
        var wide = main.wideShotTween;

        // A shield ends the blink at once. The blink's handle must be dead, as a merely paused
        // tween could be resumed later and fade the shielded cannon.
        main.SetCover(5f);
        var cover = main.coverEffectTimeInfo;
        Assert.False(blink.IsActive);
        Assert.True(cover.IsActive);

        main.ClearBuff();
        Assert.False(cover.IsActive);
        Assert.False(wide.IsActive);

        // A wing handed back to the parked skins takes no paused recoil with it.
        s.Cannons.AddSubBattery();
        // Taken before the removal, while the wing is still in the list.
        var recoil = s.Wings[0].fireTweener;
        s.Cannons.RemoveSubBatter(s.Wings[0]);
        Assert.False(recoil.IsActive);
    }

    private const float BattleFieldY = -400f;
}
