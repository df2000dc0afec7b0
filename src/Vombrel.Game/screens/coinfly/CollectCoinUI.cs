/*
 * Plays a coin flight for the controller's current AnimInfo, reusing the children of coinsRect as
 * the coins. PopupCoins scatters them around the start and scales them up; the last pop's
 * completion calls FlyCoinToTop, and the last flight's completion calls OnAnimEnd, which hides the
 * overlay and runs the end callback. Both phases keep their tweens in lists so that ClearTween can
 * stop a play at any point. Init creates those lists, so it must run before the first PopupCoins.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.CoinFly;

/// <summary>
/// A full-screen overlay of coins that burst out around a start point and then fly one after
/// another along curves to an end point. Shown only while it plays.
/// </summary>
public class CollectCoinUI : UIBase
{
    public CollectCoinUICtrl? Ctrl;

    public RectTransform? coinsRect;

    public List<Tween>? coinPopUpTweeners;

    public List<Tween>? coinFlyTweeners;

    public CollectCoinUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CollectCoinUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.CollectCoinUI;
        uiLayer = E_UILayer.Tip;
    }

    public override void BindUICom() => coinsRect = Child("Coins_Rect").RectTransform;

    public override void Init(object? param)
    {
        coinPopUpTweeners ??= [];
        coinFlyTweeners ??= [];

        // Heard for the overlay's whole life: a battle start stops a flight without its callbacks.
        RegisterUntilClose(GlobalMsgConst.EnterBattle, OnEnterBattle);
    }

    /// <summary>
    /// Opening the overlay plays nothing; the controller starts a flight by calling PopupCoins.
    /// </summary>
    public override void UpdateInfo(object? param)
    {
    }

    public override void OnShow()
    {
    }

    public void PopupCoins()
    {
        // Must come first: the last pop of a replaced play would otherwise still complete and
        // start a second flight.
        ClearTween();
        var coins = coinsRect!;
        coins.GameObject.SetActive(true);
        var start = ToLocal(Ctrl?.AnimInfo?.startTransform);
        var last = coins.ChildCount - 1;
        for (var i = 0; i <= last; i++)
        {
            var coin = coins.GetChild(i);
            coin.GameObject.SetActive(true);
            coin.LocalPosition = new Vector3(start.X + MathUtlis.RandomRange(-90, 90), start.Y + MathUtlis.RandomRange(-90, 90), 0f);
            coin.LocalScale = Vector3.Zero;
            // Delays grow by 0.02 s per coin, so coin 10 starts at 0.2 s and ends at 0.5 s. The
            // last coin therefore finishes last, and its completion can stand for the whole group.
            var pop = coin.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(i * 0.02f);
            if (i == last)
            {
                pop.OnComplete(FlyCoinToTop);
            }

            coinPopUpTweeners!.Add(pop);
        }

        // Without coins there is no tween to complete, so the next phase is called directly and
        // both callbacks still run.
        if (last < 0)
        {
            FlyCoinToTop();
        }
    }

    public void FlyCoinToTop()
    {
        var coins = coinsRect!;
        var end = ToLocal(Ctrl?.AnimInfo?.endTransform);
        var end3 = new Vector3(end, 0f);
        var w = (int)GameHost.Runtime.ScreenSize.X;
        var last = coins.ChildCount - 1;
        Span<Vector3> path = stackalloc Vector3[2];
        for (var i = 0; i <= last; i++)
        {
            var coin = coins.GetChild(i);
            var p0 = coin.LocalPosition;
            // Hidden until its own delay is over; OnStart shows it again as it sets off.
            coin.GameObject.SetActive(false);
            if (coin.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = Color.White;
            }

            // Bends each path at a random point near the middle: on a screen 1080 wide, up to
            // about 108 sideways and 54 up or down.
            var mid = ((p0 + end3) / 2f) + new Vector3(MathUtlis.RandomRange(-w / 10, w / 10), MathUtlis.RandomRange(-w / 20, w / 20), 0f);
            path[0] = mid;
            path[1] = end3;
            var go = coin.GameObject;
            var fly = coin.DoLocalPath(path, 0.6f).SetDelay(i * 0.02f).OnStart(() => go.SetActive(true));
            if (i == last)
            {
                fly.OnComplete(OnAnimEnd);
            }

            coinFlyTweeners!.Add(fly);
            // Runs once per flight, as soon as the first coin's tween is made.
            if (i == 0)
            {
                Ctrl?.AnimInfo?.AnimStartCallBack?.Invoke();
            }
        }

        if (last < 0)
        {
            Ctrl?.AnimInfo?.AnimStartCallBack?.Invoke();
            OnAnimEnd();
        }
    }

    public void OnAnimEnd()
    {
        // Hidden before the callback runs: if the callback requests another flight, hiding
        // afterwards would switch off the overlay just shown for it.
        sceneObject?.SetActive(false);
        Ctrl?.AnimInfo?.AnimEndCallBack?.Invoke();
    }

    /// <summary>Kills the tweens of earlier plays without completing them, so their callbacks never run.</summary>
    public void ClearTween()
    {
        foreach (var t in coinPopUpTweeners ?? [])
        {
            t.Kill();
        }

        foreach (var t in coinFlyTweeners ?? [])
        {
            t.Kill();
        }

        coinPopUpTweeners?.Clear();
        coinFlyTweeners?.Clear();
    }

    private void OnEnterBattle()
    {
        ClearTween();
        if (coinsRect is null)
        {
            return;
        }

        // Killed tweens leave the coins where they were, so they are switched off by hand.
        for (var i = 0; i < coinsRect.ChildCount; i++)
        {
            coinsRect.GetChild(i).GameObject.SetActive(false);
        }
    }

    private Vector2 ToLocal(Transform? target)
    {
        if (target is null || RectTrans is null)
        {
            // A missing end falls back to the local origin.
            return Vector2.Zero;
        }

        return CommonHelp.ScreenPosToUIPos(RectTrans, CommonHelp.WorldPointToScreenPos(target.Position));
    }
}
