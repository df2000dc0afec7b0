using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// The bouncing numbered ball: a pooled entity that shows its hit points, takes bullet damage,
/// scores, splits or counts a small-ball death when it runs out, and asks for its drops and
/// effects. Kinds by the row's ball type: the ordinary ball (1), the "?" ball that grows as it
/// is hit (2) and the diamond ball that sheds diamonds and may escape (4).
/// </summary>
public class BlastBall : GameObjBase
{
    public const int NormalBallType = 1;
    public const int PropBallType = 2;
    public const int DiamondBallType = 4;

    public const float SlideInSeconds = 0.7f;
    public const float SplashSeconds = 0.1f;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.03f;

    public Tween shakeTweener;

    public Tween delayStartGravityTween;

    public Tween scaleTween;

    public Tween startMoveTweener;

    public Sequence changeTextColorSequence;

    public Image? decorateImage;

    public Image? ballImage;

    public Transform? shadowTransform;

    public Image? shadowImage;

    public Text? hpText;

    public Transform? displayTransform;

    public BallGravityPhysics? GravityPhysics;

    public BallInfo CurrentBallInfo = null!;

    public ColliderTrigger? colliderTrigger;

    public bool isBallDead;

    public float diaplayRotateSpeed = 50f;

    public bool isShowingSplash;

    public int lastGemBallDropGemHPPercent;


    private Action _clearSplash = null!;
    private Action _startGravity = null!;
    private Action _pulseBack = null!;
    private Action _updateBallScale = null!;
    private Action _textRed = null!;
    private Action _textWhite = null!;
    private bool _destroyed;

    /// <summary>The ball's place in the layers' shared frame.</summary>
    public Vector3 LocalPosition => transform?.LocalPosition ?? Vector3.Zero;

    /// <summary>The spawn scale of a ball of this size: balls grow by 0.3 per size step.</summary>
    public static float SizeScale(int ballSize) => (ballSize * 0.3f) + 0.5f;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.Ball;
        TransParent = ComponentConst.BallLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _clearSplash = ClearSplash;
        _startGravity = StartGravityPhysics;
        _pulseBack = PulseBack;
        _updateBallScale = UpdateBallScale;
        _textRed = TextRed;
        _textWhite = TextWhite;
        if (sceneObject is not { } go)
        {
            return;
        }

        displayTransform = go.Transform.Part("Display", GetType().Name);
        ballImage = FindPart<Image>("Display/Ball_Img");
        decorateImage = FindPart<Image>("Display/Decorate_Img");
        hpText = FindPart<Text>("Display/HP_Txt");
        colliderTrigger = ForwardContacts(go, OnBulletEnter);
        // The ball's object is pooled and kept for the whole run, and so is its listener.
        MsgCenter.Instance.ListenForRun(BattleMsgConst.BallHit, OnBatteryHitBall);
    }

    /// <summary>Prepares a new life at a local position of the ball layer.</summary>
    public void InitBallInfo(Vector3 localPosition, BallInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        isBallDead = false;
        _destroyed = false;

        // Killed, not paused: the next slide replaces the handle.
        startMoveTweener.Kill();
        if (transform is not null)
        {
            transform.LocalPosition = localPosition;
            var scale = SizeScale(info.Config.BallSize);
            transform.LocalScale = new Vector3(scale, scale, scale);
        }

        CurrentBallInfo = info;
        RefreshDisplay();
        BattleMgr.Instance!.GetSystem<BallShadowSystem>()!.RegisterBall(this);
        lastGemBallDropGemHPPercent = 0;
        decorateImage?.GameObject.SetActive(info.Config.BallType == NormalBallType);
    }

    /// <summary>Starts flying: level balls after their slide, split balls and spit balls at once.</summary>
    public void StartGravityPhysics()
    {
        PreparePhysics().InitBallStartSpeed();
    }

    /// <summary>A match ball entering from a side wall, with its hop.</summary>
    public void AsyncStartGravityPhysicsJumpFromEdge()
    {
        PreparePhysics().AsyncInitBallStartSpeed();
    }

    /// <summary>Slides to a local x in <see cref="SlideInSeconds"/>, then falls from rest.</summary>
    public void StartMove(float endX)
    {
        startMoveTweener.Kill();
        if (transform is not null)
        {
            startMoveTweener = transform.DoLocalMoveX(endX, SlideInSeconds).OnComplete(_startGravity);
        }
    }

    public void RefreshDisplay()
    {
        if (hpText is not null)
        {
            hpText.Color = Color.White;
        }

        var config = CurrentBallInfo.Config;
        switch (config.BallType)
        {
            case NormalBallType:
                SetNumber(NumberUtils.GetBallDisplayNumber(CurrentBallInfo.BallHP, hpText?.Content));
                var skinBall = SpriteIds(SkinBallId());
                SetBallSprite(skinBall[0]);
                if (decorateImage is not null)
                {
                    decorateImage.Sprite = SpriteHelper.Instance.GetBallSprite(skinBall[1]);
                }

                ChangeBallColorForNormalBall();
                break;
            case PropBallType:
                SetNumber("?");
                SetBallSprite(SpriteIds(config.ID)[0]);
                break;
            case DiamondBallType:
                SetBallSprite(SpriteIds(config.ID)[0]);
                SetNumber(string.Empty);
                break;
        }
    }

    /// <summary>Colours an ordinary ball by how many seconds of the cannon's damage it holds.</summary>
    public void ChangeBallColorForNormalBall()
    {
        var colours = ConfigDataMgr.Instance.ColorConfigs;
        if (colours.Count == 0 || ballImage is null)
        {
            return;
        }

        ballImage.Color = ColorUtils.HexToColor(colours.Rows[0].Colour);
        var n = colours.Count;
        var dps = (float)data.fire * data.fireRate;
        var hp = CurrentBallInfo.BallHP;
        var idx = (int)Math.Clamp(hp / dps * n, 0f, n - 1);
        var key = hp > 5f ? idx : 0;
        if (colours.TryGetValue(key, out var row))
        {
            ballImage.Color = ColorUtils.HexToColor(row.Colour);
        }
    }

    /// <summary>Takes one bullet's damage: score, number, pulse, or death.</summary>
    public virtual void OnGetBulletShooted(float damage)
    {
        var before = CurrentBallInfo.BallHP;
        CurrentBallInfo.BallHP -= damage;

        // The killing hit scores what the ball had left, rounded up; added once, so the best
        // score never sees the whole damage first.
        data.CurrentLevelScore += CurrentBallInfo.BallHP <= 0f ? MathF.Ceiling(before) : damage;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshProgressUI);
        if (CurrentBallInfo.BallHP <= 0f)
        {
            Dead();
            return;
        }

        GemBallDropGem();
        scaleTween.Kill();
        switch (CurrentBallInfo.Config.BallType)
        {
            case NormalBallType:
                RefreshDisplay();
                Pulse(_pulseBack);
                break;
            case PropBallType:
                Pulse(_updateBallScale);
                break;
            case DiamondBallType:
                Pulse(_pulseBack);
                break;
        }
    }

    /// <summary>A splash where the bullet struck, at most one per <see cref="SplashSeconds"/>.</summary>
    public virtual void PlaySplashEffect(Vector3 localPosition)
    {
        if (isShowingSplash)
        {
            return;
        }

        isShowingSplash = true;
        GameHost.Runtime.Tweens.DelayedCall(SplashSeconds, _clearSplash, ignoreTimeScale: true);
        if (data.isBatteryDead)
        {
            return;
        }

        var config = CurrentBallInfo.Config;
        var colour = config.BallType == NormalBallType && ballImage is not null ? ballImage.Color : ColorUtils.HexToColor(config.SplashColor);
        BattleMgr.Instance!.GetSystem<BallEffectSystem>()!.SpawnEffect(localPosition, EffectConst.SplashEffect, colour, config.BallSize);
    }

    /// <summary>
    /// Ends this life by a kill or an escape. Each step is guarded on its own: a failing drop or
    /// listener is logged, and the ball is still counted, taken off the lists and parked, so the
    /// on-screen cap, the diamond ball and the pass cannot stall on it.
    /// </summary>
    public void Dead()
    {
        isBallDead = true;
        Guarded(VibrateOnDeath, "vibrate");
        if (!LogicConst.IsAsynBattle)
        {
            Guarded(BallDeadDropProp, "drops");
        }

        Guarded(SplitOrCount, "split or count");
        Guarded(RemoveFromSpawner, "spawner lists");
        if (!Escaped)
        {
            Guarded(PlayExplosionSound, "sound");
        }

        DestroySelf();
    }

    /// <summary>
    /// Leaves the field without drops or counting (death, or clearing by the spawner): off the
    /// motion and shadow lists, every timer of this life killed, back to the pool. Runs once per
    /// life, however many clear-ups reach the ball.
    /// </summary>
    public virtual void DestroySelf()
    {
        if (_destroyed)
        {
            return;
        }

        _destroyed = true;
        try
        {
            var mgr = BattleMgr.Instance!;
            mgr.GetSystem<BallMoveSystem>()!.UnRegisterMoveBall(GravityPhysics);
            mgr.GetSystem<BallShadowSystem>()!.UnRegisterBall(this);
            delayStartGravityTween.Kill();
            changeTextColorSequence.Kill();
            scaleTween.Kill();
            startMoveTweener.Kill();
            shakeTweener.Kill();
            if (GravityPhysics is not null)
            {
                GravityPhysics.diamondTween.Kill();
            }

            if (!Escaped)
            {
                mgr.GetSystem<BallEffectSystem>()!.SpawnEffect(LocalPosition, EffectConst.ExplosionEffect, Color.Black, CurrentBallInfo.Config.BallSize);
            }
        }
        catch (Exception e)
        {
            GameHost.Log.Error($"[BlastBall] clearing a ball failed: {e}");
        }
        finally
        {
            ObjPoolMgr.Instance.BallPool.Resume(this);
            Dispose();
        }
    }

    /// <summary>Spins the display with the balls' clock; the spawner calls it every frame.</summary>
    public void RotateUpdate()
    {
        if (displayTransform is null)
        {
            return;
        }

        var turn = diaplayRotateSpeed * GameHost.Runtime.Time.FrameDeltaTime * BattleMgr.Instance!.GetSystem<BallMoveSystem>()!.timeScale;
        var e = displayTransform.LocalEulerAngles;
        displayTransform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + turn);
    }

    /// <summary>A diamond ball sheds one diamond each time a hit lowers its whole percentage.</summary>
    public void GemBallDropGem()
    {
        if (CurrentBallInfo.Config.BallType != DiamondBallType)
        {
            return;
        }

        // Multiplied first: 99 of 100 is 99 %, not 98.99... truncated to 98.
        var p = (int)(CurrentBallInfo.BallHP * 100f / CurrentBallInfo.BallStartHP);
        if (p != lastGemBallDropGemHPPercent && p != 100)
        {
            BattleMgr.Instance!.GetSystem<DropPropSpawnSystem>()!.SpawnGemProp(LocalPosition, (int)CommonConst.diamondDropId, 0f);
            lastGemBallDropGemHPPercent = p;
        }
    }

    /// <summary>The "?" ball grows with its damage and shows it in three stages.</summary>
    public void UpdateBallScale()
    {
        if (displayTransform is not null)
        {
            displayTransform.LocalScale = Vector3.One;
        }

        var info = CurrentBallInfo;
        var f = (info.BallStartHP - info.BallHP) / info.BallStartHP;
        var scale = 0.8f + (0.9f * f);
        if (transform is not null)
        {
            transform.LocalScale = new Vector3(scale, scale, scale);
        }

        var ids = SpriteIds(info.Config.ID);
        if (f >= 0.75f)
        {
            SetBallSprite(ids[3]);
        }
        else if (f >= 0.5f)
        {
            SetBallSprite(ids[2]);
            if (!shakeTweener.IsActive && displayTransform is RectTransform display)
            {
                shakeTweener = display.DoShakeAnchorPos(1f, 5f, 30, 90f, snapping: false, fadeOut: true).SetLoops(-1);
            }
        }
        else if (f >= 0.25f)
        {
            SetBallSprite(ids[1]);
        }

        GravityPhysics?.UpdateBallRadius();
    }

    private bool Escaped => GravityPhysics is { CanMoveOutsideOfScreen: true };

    // Every hit refreshes the sprites, so a ball id's sprite keys (the ball, then its stages
    // "_01" to "_03") are made once per id, not once per hit.
    private static string[] SpriteIds(int id)
    {
        var spriteIdTexts = GameHost.State<SpriteIdCache>().Texts;
        if (!spriteIdTexts.TryGetValue(id, out var ids))
        {
            var text = id.ToString(CultureInfo.InvariantCulture);
            ids = [text, text + "_01", text + "_02", text + "_03"];
            spriteIdTexts[id] = ids;
        }

        return ids;
    }

    private static int SkinBallId()
    {
        var skin = GameDataMgr.Instance.preference?.curBgSkinId ?? 0;
        return ConfigDataMgr.Instance.SceneConfigs.TryGetValue(skin, out var scene)
            ? scene.BallId
            : ConfigDataMgr.Instance.SceneConfigs.Count > 0 ? ConfigDataMgr.Instance.SceneConfigs.Rows[0].BallId : 0;
    }

    private static void Guarded(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            GameHost.Log.Error($"[BlastBall] a ball's death failed at its {what}: {e}");
        }
    }

    private BallGravityPhysics PreparePhysics()
    {
        GravityPhysics ??= new BallGravityPhysics();
        GravityPhysics.InitBallInfo(transform!, this);
        GravityPhysics.InitBasicPhysicsInfo();
        return GravityPhysics;
    }

    private void SetNumber(string text)
    {
        if (hpText is not null)
        {
            hpText.Content = text;
        }
    }

    private void SetBallSprite(string key)
    {
        if (ballImage is not null)
        {
            ballImage.Color = Color.White;
            ballImage.Sprite = SpriteHelper.Instance.GetBallSprite(key);
        }
    }

    private void Pulse(Action onComplete)
    {
        if (displayTransform is not null)
        {
            scaleTween = displayTransform.DoScale(PulseScale, PulseSeconds).OnComplete(onComplete);
        }
    }

    private void PulseBack()
    {
        if (displayTransform is not null)
        {
            displayTransform.LocalScale = Vector3.One;
        }
    }

    private void ClearSplash() => isShowingSplash = false;

    private void OnBulletEnter(Collider2D other)
    {
        if (isBallDead || Bullet.Behind(other) is not { } bullet || data.isBatteryDead)
        {
            return;
        }

        var damage = bullet.Info.Power;
        PlaySplashEffect(bullet.transform?.LocalPosition ?? LocalPosition);
        OnGetBulletShooted(damage);
        bullet.OnHitBall();
    }

    private void OnBatteryHitBall(object? arg)
    {
        if (isBallDead || arg is not Collider2D collider || collider.GameObject != sceneObject)
        {
            return;
        }

        changeTextColorSequence.Kill();
        changeTextColorSequence = GameHost.Runtime.Tweens.Sequence()
            .InsertCallback(0.25f, _textRed)
            .InsertCallback(0.5f, _textWhite)
            .SetLoops(3);
    }

    private void TextRed()
    {
        if (hpText is not null)
        {
            hpText.Color = Color.Red;
        }
    }

    private void TextWhite()
    {
        if (hpText is not null)
        {
            hpText.Color = Color.White;
        }
    }

    private void VibrateOnDeath() => AudioMgr.Instance.Vibrate(0);

    private void BallDeadDropProp()
    {
        var drops = BattleMgr.Instance!.GetSystem<DropPropSpawnSystem>()!;
        var config = CurrentBallInfo.Config;
        var at = LocalPosition;
        if (config.CanDropGold)
        {
            drops.DropGold(at, config);
        }

        if (config.BallType == PropBallType)
        {
            drops.DropFunctionalProp(at, config);
        }

        if (config.BallType == DiamondBallType && CurrentBallInfo.BallHP <= 0f)
        {
            drops.GemBallDropGem(at);
        }
    }

    private void SplitOrCount()
    {
        if (CurrentBallInfo.Config.CanSplit)
        {
            var spawner = BattleMgr.Instance!.GetSystem<BallSpawnSystem>()!;
            spawner.SpawnSplitBall(LocalPosition, CurrentBallInfo, true);
            spawner.SpawnSplitBall(LocalPosition, CurrentBallInfo, false);
        }
        else
        {
            AddDeadBallCount();
        }
    }

    private void AddDeadBallCount()
    {
        data.currentLevelDeadSmallBallCount += 1;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.SmallBallDead, BoxedInt.Of(CurrentBallInfo.Config.BallType));
    }

    private void RemoveFromSpawner() => BattleMgr.Instance!.GetSystem<BallSpawnSystem>()!.RemoveBallFromList(this);

    private void PlayExplosionSound() => AudioMgr.Instance.PlaySound(AudioPathConst.Sound_BallExplosion);

    // The digit sprites' names by number, filled as numbers first show; kept per bound runtime
    // so runtimes side by side never write one table at once.
    private sealed class SpriteIdCache
    {
        public Dictionary<int, string[]> Texts { get; } = [];
    }
}
