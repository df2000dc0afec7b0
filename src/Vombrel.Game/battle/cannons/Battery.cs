using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Input;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// The main cannon: follows the finger, fires every bullet due in a step, carries the shield, the
/// wide shot and the pre-battle prop's icon, and dies when a ball touches it unless a shield or
/// the blink after a hit or a revive protects it. It is made once and never disposed.
/// </summary>
public class Battery : SubBattery
{
    public bool hasCover;

    public bool isInVisible;

    public bool isWideShot;

    public bool isTouchDown;

    public Tween coverEffectTimeInfo;

    public GameObject? CoverGameObject;

    public Image? FightPropIcon;

    public Tween visibleTween;

    /// <summary>Length of the whole blink in seconds.</summary>
    public float tweenTime = 3f;

    /// <summary>Full blinks in <see cref="tweenTime"/>.</summary>
    public int tweenCount = 3;

    /// <summary>The lowest alpha of the blink.</summary>
    public float inVisibleAlpha = 0.5f;

    public Tween wideShotTween;

    private Action _coverEnd = null!;
    private Action _blinkEnd = null!;
    private Action _wideShotEnd = null!;
    private Action<float> _setAlpha = null!;

    protected override void RegisterListeners()
    {
        base.RegisterListeners();
        _coverEnd = StartBlink;
        _blinkEnd = EndBlink;
        _wideShotEnd = EndWideShot;
        _setAlpha = SetBattryAlpha;
        Listen(BattleMsgConst.HandMove, TweenBattery);
        Listen(GlobalMsgConst.LevelPassSuccess, ClearBuff);
        Listen(GlobalMsgConst.RenewLife, OnRenewLife);
        Listen(GlobalMsgConst.EatProp, SetFightPropIcon);
        Listen(BattleMsgConst.GetFightBeforeProp, SetFightPropIcon);
        Listen(GlobalMsgConst.EnterAsynBattle, SetFightPropIcon);
    }

    /// <summary>Full size; and the shield and the prop icon move onto the object of a new skin.</summary>
    public override void NomalInit()
    {
        base.NomalInit();
        if (transform is null)
        {
            return;
        }

        transform.LocalScale = Vector3.One;

        // Both were made under the object of their moment; a skin change parks that object
        // (inactive), and anything left under it would vanish with it.
        CoverGameObject?.Transform.SetParent(transform);
        FightPropIcon?.Transform.SetParent(transform);
    }

    /// <summary>The main cannon follows nothing: it only settles its recoil.</summary>
    public override void FixedUpdate() => SettleRecoil();

    public override void OnFingerDown()
    {
        if (LogicConst.IsInBattle)
        {
            isTouchDown = true;
        }
    }

    public override void OnFingerUp()
    {
        base.OnFingerUp();
        isTouchDown = false;
        if (!GameConst.IsInMain && anim is { IsPlaying: true })
        {
            anim.Stop();
        }
    }

    /// <summary>Slides towards the finger's x (the step's delta, clamped to a whole step of the way), then fires.</summary>
    public override void OnFingerTouch(object? arg)
    {
        if (data.isPause)
        {
            return;
        }

        if (arg is InputData input)
        {
            data.inputData = input;
        }

        if (LogicConst.IsInBattle)
        {
            isTouchDown = true;
        }

        if (!data.isBatteryDead && isTouchDown && transform is not null)
        {
            var own = transform.Position;
            var finger = CommonHelp.ScreenPointToWorldPos(new Vector2(data.inputData.ScreenPos.X, data.inputData.ScreenPos.Y));
            var t = Math.Clamp(info.moveSpeed * GameTime.FixedDeltaTime, 0f, 1f);
            transform.Position = Vector3.Lerp(own, own with { X = finger.X }, t);
            RunWheel();
        }

        if (data.bossLevelCanShoot && !data.isBatteryDead && LogicConst.IsInBattle)
        {
            Fire();
            AudioMgr.Instance.PlayBulletSoundLong();
        }
    }

    /// <summary>Every bullet due in this step in one row; under the wide shot a slanted pair besides.</summary>
    public override void CreateBulet(int count)
    {
        CreateRealBullet(count);
        if (isWideShot)
        {
            EmitBulletShot();
        }
    }

    /// <summary>The same six tints as a wing, with nothing after them.</summary>
    public override void FlashColor(Action? onDone = null) => base.FlashColor(null);

    /// <summary>A ball's touch: the shield takes it, the blink ignores it, otherwise the cannon dies.</summary>
    public override void OnEnter(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (data.isBatteryDead || other.GameObject.Tag != TagConst.Ball)
        {
            return;
        }

        if (LogicConst.IsAsynBattle)
        {
            if (!isInVisible)
            {
                Die(other);
            }

            return;
        }

        if (hasCover)
        {
            hasCover = false;
            CoverGameObject?.SetActive(false);
            SetVisible(false);
            return;
        }

        if (isInVisible)
        {
            return;
        }

        Die(other);
        ClearBuff();
    }

    /// <summary>The main menu's demonstration: the hand's -1 to 1 becomes a slide of 50 either way.</summary>
    public void TweenBattery(object? arg)
    {
        if (transform is null || arg is not TmpValue<float> hand)
        {
            return;
        }

        var p = transform.LocalPosition;
        transform.LocalPosition = p with { X = hand.value1 * 50f };
        RunWheel();
    }

    /// <summary>The shield for <paramref name="time"/> seconds of real time, then the blink.</summary>
    public void SetCover(float time)
    {
        hasCover = true;
        if (CoverGameObject is null && transform is not null)
        {
            CoverGameObject = ResMgr.Instance.CreateGo(PrefabPathConst.PropCover, transform);
        }

        CoverGameObject?.SetActive(true);

        // Killed rather than paused: both handles are replaced below or at the next blink, and
        // a paused tween left behind would hold its core for the rest of the run.
        visibleTween.Kill();
        coverEffectTimeInfo.Kill();
        SetBattryAlpha(1f);
        coverEffectTimeInfo = GameHost.Runtime.Tweens.DelayedCall(time, _coverEnd, ignoreTimeScale: true);
    }

    /// <summary>With false, the 3 s blink during which balls pass through; with true, its end.</summary>
    public void SetVisible(bool visible)
    {
        ResetBody(true);
        if (!visible)
        {
            isInVisible = true;
            CoverGameObject?.SetActive(false);

            // A blink still running would end the new one early with its own completion.
            visibleTween.Kill();
            visibleTween = GameHost.Runtime.Tweens.Value(1f, inVisibleAlpha, tweenTime / (2f * tweenCount), _setAlpha)
                .SetLoops(2 * tweenCount, LoopType.Yoyo)
                .OnComplete(_blinkEnd);
            return;
        }

        isInVisible = false;
        coverEffectTimeInfo.Kill();
    }

    /// <summary>The wide shot for <paramref name="time"/> seconds of real time.</summary>
    public void SetShotBuff(float time)
    {
        isWideShot = true;
        wideShotTween.Kill();
        wideShotTween = GameHost.Runtime.Tweens.DelayedCall(time, _wideShotEnd, ignoreTimeScale: true);
    }

    /// <summary>Ends the buffs at a level's pass or a death; a running blink is left to finish.</summary>
    public void ClearBuff()
    {
        isWideShot = false;
        hasCover = false;
        isInVisible = false;
        ResetBody(true);

        // Killed, not paused: both are started anew with new handles.
        wideShotTween.Kill();
        coverEffectTimeInfo.Kill();
        CoverGameObject?.SetActive(false);
    }

    public void OnRenewLife() => SetVisible(false);

    /// <summary>Shows the carried pre-battle prop over the cannon, or hides the icon once it is spent.</summary>
    public void SetFightPropIcon()
    {
        var id = data.FightPropId;
        if (id == 0)
        {
            FightPropIcon?.GameObject.SetActive(false);
            return;
        }

        if (FightPropIcon is null && transform is not null)
        {
            FightPropIcon = ResMgr.Instance.CreateGo(PrefabPathConst.FightPropIcon, transform)?.GetComponent<Image>();
        }

        if (FightPropIcon is null)
        {
            return;
        }

        FightPropIcon.Transform.SetParent(transform);
        FightPropIcon.GameObject.SetActive(true);
        FightPropIcon.Sprite = SpriteHelper.Instance.GetDropPropSprite(id);
    }

    public void SetBattryAlpha(float alpha)
    {
        foreach (var wheel in wheelList)
        {
            wheel.Color = wheel.Color.WithAlpha(alpha);
        }

        SetBodyAlpha(alpha);
    }

    public void SetBodyAlpha(float alpha)
    {
        if (body is not null)
        {
            body.Color = body.Color.WithAlpha(alpha);
        }

        if (displayMat is not null)
        {
            displayMat.SetColor(Vombrel.Engine.Effects.DisplayMaterial.ColorProperty, displayMat.GetColor(Vombrel.Engine.Effects.DisplayMaterial.ColorProperty).WithAlpha(alpha));
        }
    }

    /// <summary>The wide shot's side pair, slanting left and right from the muzzle.</summary>
    public void EmitBulletShot()
    {
        var origin = emitTransform?.Position ?? transform?.Position ?? Vector3.Zero;
        if (GetBullet() is { transform: not null } left)
        {
            left.transform.Position = origin;
            left.Info.Power = info.power;
            left.TweenLeft();
        }

        if (GetBullet() is { transform: not null } right)
        {
            right.transform.Position = origin;
            right.Info.Power = info.power;
            right.TweenRight();
        }
    }

    private void Die(Collider2D ball)
    {
        data.isBatteryDead = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
        FlashColor();
        MsgCenter.Instance.SendMsg(BattleMsgConst.BallHit, ball);
    }

    private void StartBlink() => SetVisible(false);

    private void EndBlink()
    {
        hasCover = false;
        SetVisible(true);
    }

    private void EndWideShot() => isWideShot = false;
}
