using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.World;

/// <summary>
/// The battle scene's root: background, the layers every battle entity is placed on and the two
/// corner markers of the field, published in <see cref="ComponentConst"/>. It slides down into
/// view when a level or the match starts, up when it ends, and shakes on heavy landings and the
/// cannon's death.
/// </summary>
public class BattleWorld : GameObjBase
{
    private readonly ListenerBook _listeners = new();

    public const string TemplatePath = PrefabPathConst.BattleWorld;

    public const float SlideSeconds = 0.5f;

    public const float ShakeSeconds = 0.3f;

    /// <summary>The world's local y while no battle runs.</summary>
    public float localY = BattleField.MenuWorldY;

    private Tween _slide;

    // Made once: a shake starts on every large ball's bounce.
    private Action? _resetPosition;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = TemplatePath;
        TransParent = ComponentConst.GameRoot?.Transform;
    }

    public override void OnInitSceneObjectOk() => InitConst();

    public override void Init()
    {
        if (transform is not null)
        {
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.X, localY, p.Z);
        }

        _listeners.Register(GlobalMsgConst.EnterBattle, OnEnterBattle);
        _listeners.Register(GlobalMsgConst.EnterAsynBattle, OnEnterBattle);
        _listeners.Register(GlobalMsgConst.EnterMain, UpBattleWorld);
        _listeners.Register(GlobalMsgConst.BatteryDead, OnBatteryDead);
        _listeners.RegisterWithParam(GlobalMsgConst.ShakeBattleWorld, OnShakeBattleWorld);
        _listeners.Register(GlobalMsgConst.LevelPassSuccess, UpBattleWorld);
    }

    public override void Dispose()
    {
        base.Dispose();
        _listeners.TakeAllOff();
    }

    private void InitConst()
    {
        if (transform is null)
        {
            return;
        }

        ComponentConst.Background = Child("Background");
        ComponentConst.BatteryLayer = Child("BatteryLayer");
        ComponentConst.BallLayer = Child("BallLayer");
        ComponentConst.BulletLayer = Child("BulletLayer");
        ComponentConst.ShadowLayer = Child("ShadowLayer");
        ComponentConst.EffectLayer = Child("EffectLayer");
        ComponentConst.DropPropLayer = Child("DropPropLayer");
        ComponentConst.coordOrigin = Child("Background/CoordOrigin");
        ComponentConst.coordMax = Child("Background/CoordMax");
        ComponentConst.FullScreenEffectLayer = Child("FullScreenEffectLayer");
        ComponentConst.BattleWorld = sceneObject;
    }

    private Transform? Child(string path) => transform.Part(path, nameof(BattleWorld));

    private void OnEnterBattle() => Slide(0f);

    private void UpBattleWorld() => Slide(localY);

    // A new slide replaces one still running, so the world always ends where the latest message sent it.
    private void Slide(float y)
    {
        if (transform is null)
        {
            return;
        }

        _slide.Kill();
        _slide = transform.DoLocalMoveY(y, SlideSeconds);
    }

    private void OnBatteryDead() => Shake(15f, 100);

    private void OnShakeBattleWorld(object? arg)
    {
        if (arg is not int strength)
        {
            GameHost.Log.Warning($"[BattleWorld] ShakeBattleWorld wants an int strength, not {arg?.GetType().Name ?? "null"}");
            return;
        }

        if (strength != 0)
        {
            Shake(strength, 10);
        }
    }

    // Shakes add to one another; each one's end puts the world back on its anchor.
    private void Shake(float strength, int vibrato)
    {
        rectTransform?.DoShakeAnchorPos(ShakeSeconds, strength, vibrato, 90f, snapping: false, fadeOut: true).OnComplete(_resetPosition ??= ResetPosition);
    }

    private void ResetPosition()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
