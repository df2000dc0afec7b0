using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Drops;

/// <summary>
/// A coin, diamond or functional prop lying on the field: it hops, slows to rest, blinks out after
/// its row's lose time (real time) and is eaten when a cannon touches it, which announces its row
/// ("EatProp") and shows the pickup feedback. Pooled; every tween of a life is killed when the
/// prop leaves the field, so none acts on its next life.
/// </summary>
public class DropPropBall : GameObjBase
{
    public const int FunctionalPropType = 1;
    public const int CoinPropType = 2;
    public const int DiamondPropType = 3;
    public const int FreezeEffect = 1;
    public const int CoinPackEffect = 5;

    /// <summary>One blink: out and in again.</summary>
    public const float BlinkSeconds = 0.25f;
    public const int BlinkCount = 6;

    public Tween disappearTween;

    public Tween FadeIn;

    public Tween FadeOut;

    public Tween endMoveTweener;

    public Sequence shineSequence;

    public Image? ballImage;

    public AlphaGroup? canvasGroup;

    public Transform? displayTransform;

    public ColliderTrigger? colliderTrigger;

    public bool isThisPropDead;

    private Action _shineAndDisappear = null!;
    private Action _recycleProp = null!;
    private Func<float> _getAlpha = null!;
    private Action<float> _setAlpha = null!;

    public PropConfig currentPropConfig { get; private set; } = null!;

    public DropPropGravityPhysics? GravityPhysics { get; private set; }

    /// <summary>The prop's place in the layers' shared frame.</summary>
    public Vector3 LocalPosition => transform?.LocalPosition ?? Vector3.Zero;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.DropProp;
        TransParent = ComponentConst.DropPropLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _shineAndDisappear = ShineAndDisappear;
        _recycleProp = RecycleProp;
        _getAlpha = () => canvasGroup?.Alpha ?? 1f;
        _setAlpha = a =>
        {
            if (canvasGroup is not null)
            {
                canvasGroup.Alpha = a;
            }
        };
        if (sceneObject is not { } go)
        {
            return;
        }

        ballImage = FindPart<Image>("Display/Ball_Img");
        displayTransform = go.Transform.Part("Display", GetType().Name);
        canvasGroup = go.GetComponent<AlphaGroup>();
        colliderTrigger = ForwardContacts(go, OnEnter);
        SetAlpha(1f);
    }

    /// <summary>Makes the prop ready at a local position of the prop layer for a row of the prop table.</summary>
    public void InitPropInfo(Vector3 localPosition, PropConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        isThisPropDead = false;
        SetAlpha(1f);
        PauseTween();
        currentPropConfig = row;
        if (transform is not null)
        {
            transform.LocalPosition = localPosition;
        }

        RefreshDisplay();
        disappearTween = GameHost.Runtime.Tweens.DelayedCall(row.LoseTime, _shineAndDisappear, ignoreTimeScale: true);
    }

    /// <summary>Sizes the collider to the icon and starts the hops.</summary>
    public void StartGravityPhysics()
    {
        if (transform is null)
        {
            return;
        }

        if (sceneObject!.GetComponent<CircleCollider2D>() is { } collider && ballImage?.Sprite is { } sprite)
        {
            collider.Radius = sprite.PixelSize.X * 0.5f;
        }

        GravityPhysics ??= new DropPropGravityPhysics();
        GravityPhysics.InitPropInfo(transform, currentPropConfig);
        GravityPhysics.InitBasicPhysicsInfo();
        GravityPhysics.InitBallStartSpeed();
    }

    /// <summary>
    /// Ends every tween of this life. Killed rather than paused: the handles are replaced by the
    /// next life, and a paused tween left behind would never be collected.
    /// </summary>
    public void PauseTween()
    {
        disappearTween.Kill();
        FadeIn.Kill();
        FadeOut.Kill();
        endMoveTweener.Kill();
        shineSequence.Kill();
    }

    public void RefreshDisplay()
    {
        if (ballImage is null)
        {
            return;
        }

        ballImage.Sprite = SpriteHelper.Instance.GetDropPropSprite(currentPropConfig.PropIcon);
        ballImage.SetNativeSize();
    }

    /// <summary>Blinks for <see cref="BlinkCount"/> × <see cref="BlinkSeconds"/> of game time, then leaves.</summary>
    public void ShineAndDisappear()
    {
        shineSequence.Kill();
        var tweens = GameHost.Runtime.Tweens;
        shineSequence = tweens.Sequence()
            .Append(tweens.To(_getAlpha, _setAlpha, 0f, BlinkSeconds * 0.5f))
            .Append(tweens.To(_getAlpha, _setAlpha, 1f, BlinkSeconds * 0.5f))
            .SetLoops(BlinkCount)
            .OnComplete(_recycleProp);
    }

    /// <summary>The prop's own end: eaten or blinked out.</summary>
    public void RecycleProp()
    {
        isThisPropDead = true;
        BattleMgr.Instance!.GetSystem<DropPropSpawnSystem>()!.RecycleDropPropBall(this);
        LeaveField();
    }

    /// <summary>The end when the drop system clears the field; it empties its own list.</summary>
    public void RecycleBySpawnSystem() => LeaveField();

    private void LeaveField()
    {
        GravityPhysics?.UnRegisterMove();
        PauseTween();
        ObjPoolMgr.Instance.DropPropPool.Resume(this);
        Dispose();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = alpha;
        }
    }

    private void OnEnter(Collider2D other)
    {
        if (isThisPropDead || other.GameObject.Tag != TagConst.Battery)
        {
            return;
        }

        var row = currentPropConfig;
        var at = LocalPosition;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EatProp, row);
        GravityPhysics?.UnRegisterMove();
        var mgr = BattleMgr.Instance!;
        var effects = mgr.GetSystem<BallEffectSystem>()!;
        switch (row.PropType)
        {
            case FunctionalPropType:
                effects.SpawnEffect(at, EffectConst.PropGetEffect, ballImage?.Color ?? Color.White, 1);
                if (row.PropEffect == FreezeEffect)
                {
                    mgr.GetSystem<FullScreenEffectSystem>()!.PlayFreezeEffect(at, row.EffectValue);
                }

                if (row.PropEffect == CoinPackEffect)
                {
                    var flight = new CollectCoinAnimInfo(transform, ComponentConst.BattleCoinTran)
                    {
                        AnimStartCallBack = static () => MsgCenter.Instance.SendMsg(GlobalMsgConst.DoBelongingUICoinIconScale),
                    };
                    MsgCenter.Instance.SendMsg(GlobalMsgConst.ShowCollectCoinAnimation, flight);
                }

                effects.SpawnFlyNumber(at, row);
                break;
            case CoinPropType:
            case DiamondPropType:
                effects.SpawnFlyNumber(at, row);
                break;
        }

        RecycleProp();
    }
}
