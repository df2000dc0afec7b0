/*
 * Runs one reusable boss through a cycle of showing, fighting and dying. InitBallInfo shows the
 * object, binds the images of the row's child and starts the protection timer, whose end lets
 * bullets hurt the boss and lets the main cannon fire through the shared data.bossLevelCanShoot. A
 * bullet contact enters at OnBulletEnter and goes on to OnGetBulletShooted, which either flashes
 * the body or calls Dead. Dead reports to the level system and ends in DestroySelf, which only
 * deactivates the object, so the next InitBallInfo can use it again.
 */
using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// The boss of a boss level or match stage: one entity made once and reused. It cannot be shot
/// for its first seconds (no cannon fires then either), spits the level's balls through its
/// mouth, flashes when hit, and passes the level or the match stage when its HP runs out.
/// </summary>
public class BossBall : GameObjBase
{
    public const float ProtectionSeconds = 2f;
    public const float MouthOpenSeconds = 0.8f;
    public const float FlashSeconds = 0.02f;
    public const string DisplayName = "Display";

    public Tween getDamageColorTween;

    public Tween closeMouthTween;

    public Tween delayGetShot;

    public Image? mouthOpenImage;

    public Image? mouthCloseImage;

    public Image? ballImage;

    public Image? decorateImage;

    public Transform? displayTransform;

    public ColliderTrigger? colliderTrigger;

    public BallInfo? CurrentBallInfo;

    public bool canGetShot;

    /// <summary>
    /// Starts true so that contacts are ignored until InitBallInfo has put a boss on the field.
    /// </summary>
    public bool isBossDead = true;

    public bool isShowingSplash;

    /// <summary>
    /// These delegates are created once in OnInitSceneObjectOk and handed to every timer, which
    /// spares an allocation per hit or spit.
    /// </summary>
    private Action _setCanGetShot = null!;
    private Action _closeMouth = null!;
    private Action _endFlash = null!;
    private Action _clearSplash = null!;

    public Vector3 LocalPosition => transform?.LocalPosition ?? Vector3.Zero;

    /// <summary>Whether the boss is on the field now.</summary>
    public bool IsShown => sceneObject is { ActiveSelf: true };

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.BossBall;
        TransParent = ComponentConst.BallLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _setCanGetShot = SetCanGetShot;
        _closeMouth = CloseMouth;
        _endFlash = EndFlash;
        _clearSplash = ClearSplash;
        if (sceneObject is not { } go)
        {
            return;
        }

        decorateImage = FindPart<Image>(DisplayName + "/Decorate_Img");
        colliderTrigger = ForwardContacts(go, OnBulletEnter);

        // Behind the balls it spits.
        go.Transform.SetAsFirstSibling();
    }

    /// <summary>Shows the boss of <paramref name="info"/>'s row at a local position, protected for its first seconds.</summary>
    public void InitBallInfo(Vector3 localPosition, BallInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (sceneObject is not { } go || transform is null)
        {
            return;
        }

        go.SetActive(true);
        // Both gates close here and reopen together in SetCanGetShot; the battery checks the
        // shared one before it fires.
        canGetShot = false;
        isBossDead = false;
        data.bossLevelCanShoot = false;
        transform.LocalPosition = localPosition;
        transform.LocalScale = Vector3.One;
        CurrentBallInfo = info;
        // The row's ID is also the name of the boss's child object, so row 32001 finds its body at
        // "32001/Ball_Img".
        var id = info.Config.ID.ToString(CultureInfo.InvariantCulture);
        ballImage = FindPart<Image>(id + "/Ball_Img");
        if (ballImage is not null)
        {
            ballImage.Sprite = SpriteHelper.Instance.GetBossSprite(id);
            ballImage.SetNativeSize();
            if (go.GetComponent<CircleCollider2D>() is { } circle && ballImage.Sprite is { } body)
            {
                // 85% of half the sprite's width: a 200-pixel sprite at scale 1 gives 0.85 * 200 *
                // 0.5 = 85. It needs the scale and sprite set above.
                circle.Radius = transform.LocalScale.X * 0.85f * body.PixelSize.X * 0.5f;
            }
        }

        EnableOnlyOneBoss(id);
        mouthCloseImage = FindPart<Image>(id + "/Mouth/MouthCloseImage");
        mouthOpenImage = FindPart<Image>(id + "/Mouth/MouthOpenImage");
        // Runs after both mouth images are bound, since SetMouth acts on whichever images the
        // fields hold.
        CloseMouth();

        // Killed rather than paused: the handle is replaced here.
        delayGetShot.Kill();
        delayGetShot = GameHost.Runtime.Tweens.DelayedCall(ProtectionSeconds, _setCanGetShot, ignoreTimeScale: true);
    }

    /// <summary>Opens the mouth for a spit; it closes again after <see cref="MouthOpenSeconds"/>.</summary>
    public void OpenMouth()
    {
        SetMouth(open: true);
        // Without this, an earlier spit's timer would shut the mouth too soon: spits at 0 s and
        // 0.5 s close it at 1.3 s, not at 0.8 s.
        closeMouthTween.Kill();
        closeMouthTween = GameHost.Runtime.Tweens.DelayedCall(MouthOpenSeconds, _closeMouth, ignoreTimeScale: true);
    }

    public void CloseMouth() => SetMouth(open: false);

    /// <summary>Takes one bullet's damage: score, the boss's HP on the progress bar, flash or death.</summary>
    public void OnGetBulletShooted(float damage)
    {
        if (CurrentBallInfo is not { } info)
        {
            return;
        }

        // Kept because the score of a killing hit depends on the HP left before it.
        var before = info.BallHP;
        info.BallHP -= damage;
        data.currentLevelBossHP = info.BallHP;
        // A killing hit scores only the remaining HP, rounded up: 3.2 HP hit for 10 adds 4. Other
        // hits score their full damage.
        data.CurrentLevelScore += info.BallHP <= 0f ? MathF.Ceiling(before) : damage;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshProgressUI);
        if (info.BallHP <= 0f)
        {
            Dead();
        }
        else
        {
            GetDamageChangeColor();
        }
    }

    /// <summary>Hides the boss (with its explosion when one was up); the protection timer runs on.</summary>
    public void DestroySelf()
    {
        // Tested before the object is deactivated below, so clearing a boss that is already hidden
        // spawns no explosion.
        if (IsShown && CurrentBallInfo is { } info)
        {
            BattleMgr.Instance!.GetSystem<BallEffectSystem>()!.SpawnEffect(LocalPosition, EffectConst.ExplosionEffect, Color.Black, info.Config.BallSize);
        }

        isBossDead = true;
        getDamageColorTween.Kill();
        closeMouthTween.Kill();
        sceneObject?.SetActive(false);
    }

    private void Dead()
    {
        // Set before the level system is called, so a bullet contact arriving during those calls
        // is rejected.
        isBossDead = true;
        try
        {
            AudioMgr.Instance.Vibrate(0);
            var level = BattleMgr.Instance!.GetSystem<LevelSystem>()!;
            if (LogicConst.IsAsynBattle)
            {
                // The bonus is looked up by the current stage, so it is added before
                // EnterNextStage; a stage without a row just gives none.
                if (ConfigDataMgr.Instance.AsyncBattleConfigs.TryGetValue(data.CurrentAsyncBattleStage, out var stage))
                {
                    data.CurrentLevelScore += stage.KillBoss;
                }

                level.EnterNextStage();
            }
            else
            {
                BattleMgr.Instance.GetSystem<DropPropSpawnSystem>()!.DropBossGold(LocalPosition);
                level.LevelPassSuccess();
            }
        }
        catch (Exception e)
        {
            GameHost.Log.Error($"[BossBall] the boss's death failed: {e}");
        }
        finally
        {
            // In the finally block so that the boss leaves the field even when the level system
            // throws.
            DestroySelf();
        }
    }

    private void OnBulletEnter(Collider2D other)
    {
        // A bullet rejected here, for example during protection, does no damage and is not told
        // that it hit.
        if (isBossDead || Bullet.Behind(other) is not { } bullet || data.isBatteryDead || !canGetShot)
        {
            return;
        }

        // The bullet's position and power are both read before OnHitBall tells it about the hit.
        PlaySplashEffect(bullet.transform?.LocalPosition ?? LocalPosition);
        OnGetBulletShooted(bullet.Info.Power);
        bullet.OnHitBall();
    }

    private void PlaySplashEffect(Vector3 at)
    {
        // One splash at a time: hits within SplashSeconds of the last splash still do damage but
        // show no new one.
        if (isShowingSplash || CurrentBallInfo is not { } info)
        {
            return;
        }

        isShowingSplash = true;
        GameHost.Runtime.Tweens.DelayedCall(BlastBall.SplashSeconds, _clearSplash, ignoreTimeScale: true);
        BattleMgr.Instance!.GetSystem<BallEffectSystem>()!.SpawnEffect(at, EffectConst.SplashEffect, ColorUtils.HexToColor(info.Config.SplashColor), info.Config.BallSize);
    }

    private void GetDamageChangeColor()
    {
        // Restarts the flash, so a second hit keeps the body black for a full FlashSeconds from
        // that hit.
        getDamageColorTween.Kill();
        if (ballImage is not null)
        {
            ballImage.Color = Color.Black;
        }

        getDamageColorTween = GameHost.Runtime.Tweens.DelayedCall(FlashSeconds, _endFlash, ignoreTimeScale: true);
    }

    private void EndFlash()
    {
        if (ballImage is not null)
        {
            ballImage.Color = Color.White;
        }
    }

    private void EnableOnlyOneBoss(string id)
    {
        foreach (var child in transform!.Children)
        {
            // The shared display child keeps its state; among the rest only the child named by the
            // id stays active, and an unmatched id hides them all.
            if (child.Name != DisplayName)
            {
                child.GameObject.SetActive(child.Name == id);
            }
        }
    }

    private void SetMouth(bool open)
    {
        mouthOpenImage?.GameObject.SetActive(open);
        mouthCloseImage?.GameObject.SetActive(!open);
    }

    private void SetCanGetShot()
    {
        canGetShot = true;
        data.bossLevelCanShoot = true;
    }

    private void ClearSplash() => isShowingSplash = false;
}
