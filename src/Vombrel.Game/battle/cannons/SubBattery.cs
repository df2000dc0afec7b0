using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// A cannon. As itself it is a wing cannon: a smaller cannon that trails the one before it in the
/// chain and fires one bullet a volley while the finger is down. It is also the base of the main
/// cannon, and holds what both share: the skin object (parked per skin, never destroyed), the
/// emission scheduler that turns a fire rate into volleys, the spread row, the wheels, the recoil
/// and the flash.
/// </summary>
public class SubBattery : GameObjBase
{
    /// <summary>The error logged for a skin id the cannon table lacks.</summary>
    public static string MissingSkinError(int id) => "炮塔ID:" + id.ToString(CultureInfo.InvariantCulture) + " 不在配置表中";

    public SubBattery? followBattery;

    public BatteryInfo info = new();

    public Image? body;

    public ColliderTrigger? trigger;

    public Transform? emitTransform;

    public List<Image> wheelList = [];

    public string prePath = PrefabPathConst.BatteryPrefix;

    public SkeletalPlayer? anim;

    public CannonConfig? config;

    public DisplayMaterial? displayMat;

    public Transform? animTrans;

    public Transform? bodyTrans;

    public Transform? wheelTrans;

    public int curBatteryId;

    public bool isDead;

    public BatterySystem? system;

    public Tween fireTweener;

    public GameObject? fireObj;

    public float OriginLocalY;

    public float fireDuration = 0.07f;

    public int fireLength = 20;

    public float localPosY = -400f;

    public float distance = 0.4f;

    public bool isShooting;

    public Vector3 tmpVec;

    public float curBuletCount = 1f;

    public float curEmitTime;

    public float timer;

    public float xDuration = 4f;

    public float yDuration = 200f;

    public BulletInfo? mainBulletInfo;

    public Bullet? tmpBullet;

    private readonly ListenerBook _listeners = new();
    private Action<Collider2D> _onEnter = null!;
    private bool _listening;

    public Preferences? skinModel => GameDataMgr.Instance.preference;

    public float EmitRate => 1f / CommonConst.limitMax;

    /// <summary>The shortest gap between two volleys.</summary>
    public static float VolleyInterval => CommonConst.limitMax > 0f ? 1f / CommonConst.limitMax : float.PositiveInfinity;

    /// <summary>The part that recoils: the animation when the skin has one, else the body.</summary>
    public Transform? RecoilTransform => animTrans ?? bodyTrans;

    public void SetInfo(BatteryInfo stats) => info = stats ?? throw new ArgumentNullException(nameof(stats));

    public void SetFollow(SubBattery? leader) => followBattery = leader;

    public override void InitSceneObjectInfo()
    {
        curBatteryId = SkinIdInUse(GameDataMgr.Instance.preference?.curBatterySkinId ?? (int)CommonConst.defaultBatteryId, out config);
        GameObjPath = prePath + curBatteryId.ToString(CultureInfo.InvariantCulture);
        TransParent = ComponentConst.BatteryLayer;
        system = BattleMgr.Instance!.GetSystem<BatterySystem>();
    }

    /// <summary>A parked object of this skin when there is one, else a new one from its template.</summary>
    public override void CreateSceneObject()
    {
        var go = system?.GetGameObject(curBatteryId) ?? ResMgr.Instance.CreateGo(GameObjPath, TransParent);
        if (go is null)
        {
            GameHost.Log.Error($"[SubBattery] the cannon template \"{GameObjPath}\" could not be made");
            return;
        }

        go.SetActive(true);
        sceneObject = go;
        transform = go.Transform;
        rectTransform = go.RectTransform;
        transform.SetParent(TransParent);
    }

    public override void OnInitSceneObjectOk()
    {
        NomalInit();
        fireTweener.Pause();
    }

    public override void InitEvent()
    {
        base.InitEvent();
        if (_listening)
        {
            return;
        }

        _listening = true;
        RegisterListeners();
    }

    /// <summary>Stops hearing messages and contacts and leaves the registry; the cannon system parks the object.</summary>
    public override void Dispose()
    {
        _listeners.TakeAllOff();
        _listening = false;
        if (trigger is not null && trigger.OnEnter == _onEnter)
        {
            trigger.OnEnter = null;
        }

        // Killed, not paused: the object goes back to the parked skins and the next cannon on it makes its own.
        fireTweener.Kill();
        base.Dispose();
    }

    /// <summary>The cannon's bus listeners, in their order; the main cannon adds its own after these.</summary>
    protected virtual void RegisterListeners()
    {
        Listen(BattleMsgConst.OnFingerTouch, OnFingerTouch);
        Listen(BattleMsgConst.OnFingetTouchUp, OnFingerUp);
        Listen(BattleMsgConst.OnFingetTouchDown, OnFingerDown);
        Listen(GlobalMsgConst.BatterySkinChange, ChangeSkin);
        Listen(GlobalMsgConst.Msg_FixedUpdate, FixedUpdate);
        Listen(GlobalMsgConst.Msg_LateUpdate, LateUpdate);
        Listen(GlobalMsgConst.EnterBattle, EnterBattle);
    }

    /// <summary>Registers a listener that <see cref="Dispose"/> takes off again.</summary>
    protected void Listen(string msg, Action listener)
    {
        _listeners.Register(msg, listener);
    }

    protected void Listen(string msg, Action<object?> listener)
    {
        _listeners.RegisterWithParam(msg, listener);
    }

    /// <summary>Sets the cannon up on its current object; runs again after every skin change.</summary>
    public virtual void NomalInit()
    {
        if (sceneObject is not { } go || transform is null)
        {
            return;
        }

        transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        transform.SetAsFirstSibling();
        trigger = go.GetComponent<ColliderTrigger>() ?? go.AddComponent<ColliderTrigger>();
        var t = go.Transform;
        emitTransform = t.Part("EmitTransform", GetType().Name);
        bodyTrans = t.Part("Body", GetType().Name);
        body = bodyTrans?.GameObject.GetComponent<Image>();
        // Only an animated skin carries this part; the shipped cannons are still pictures.
        animTrans = t.Part("Anim", GetType().Name, optional: true);
        anim = animTrans?.GameObject.GetComponent<SkeletalPlayer>();
        displayMat = anim?.Material;
        fireObj = t.Part("Fire", GetType().Name)?.GameObject;
        wheelTrans = t.Part("Wheels", GetType().Name);
        wheelList.Clear();
        if (wheelTrans is not null)
        {
            for (var i = 0; i < wheelTrans.ChildCount; i++)
            {
                if (wheelTrans.GetChild(i).GameObject.GetComponent<Image>() is { } wheel)
                {
                    wheelList.Add(wheel);
                }
            }
        }

        var p = transform.LocalPosition;
        transform.LocalPosition = p with { Y = localPosY };
        _onEnter ??= OnEnter;
        trigger.OnEnter = _onEnter;

        fireTweener.Kill();
        if (RecoilTransform is { } recoil)
        {
            OriginLocalY = recoil.LocalPosition.Y;
            fireTweener = recoil.DoLocalMove(new Vector3(0f, fireLength, 0f), fireDuration).SetRelative().SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>On "BatterySkinChange": parks the old skin's object and moves onto one of the new skin.</summary>
    public void ChangeSkin()
    {
        var wanted = GameDataMgr.Instance.preference?.curBatterySkinId ?? curBatteryId;
        if (wanted == curBatteryId)
        {
            return;
        }

        if (sceneObject is not null)
        {
            system?.CacheBatteryGo(curBatteryId, sceneObject);
        }

        curBatteryId = SkinIdInUse(wanted, out config);
        GameObjPath = prePath + curBatteryId.ToString(CultureInfo.InvariantCulture);
        CreateSceneObject();
        sceneObject?.SetActive(true);
        NomalInit();
    }

    public virtual void EnterBattle()
    {
        if (anim is { IsPlaying: true })
        {
            anim.Stop();
        }

        fireTweener.Pause();
        fireObj?.SetActive(false);
    }

    /// <summary>A wing that a ball touches is lost.</summary>
    public virtual void OnEnter(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!data.isBatteryDead && other.GameObject.Tag == TagConst.Ball)
        {
            system?.RemoveSubBatter(this);
        }
    }

    /// <summary>A fresh press may fire on its first step: the clock starts a full interval in.</summary>
    public virtual void OnFingerDown() => curEmitTime = VolleyInterval;

    public virtual void OnFingerUp()
    {
        fireTweener.Pause();
        fireObj?.SetActive(false);
    }

    /// <summary>
    /// The emission scheduler: the fire rate becomes volleys at most <c>limitMax</c> times a second,
    /// the fraction of a bullet carried over from one volley to the next.
    /// </summary>
    public virtual void Fire()
    {
        var t = VolleyInterval;
        var dt = GameTime.FixedDeltaTime;
        var e = info.EmitRate;
        curEmitTime += dt;
        isShooting = true;
        if (!fireTweener.IsPlaying)
        {
            fireTweener.Play();
        }

        fireObj?.SetActive(true);
        if (e * dt > 1f)
        {
            if (curEmitTime >= t)
            {
                curBuletCount += t * e;
                var n = (int)MathF.Floor(curBuletCount);
                curBuletCount -= n;
                CreateBulet(n);
                curEmitTime = 0f;
            }
        }
        else
        {
            curBuletCount += e * dt;
            if (curEmitTime >= t && curBuletCount >= 1f)
            {
                var n = (int)MathF.Floor(curBuletCount);
                curBuletCount -= n;
                CreateBulet(n);
                curEmitTime -= t;
            }
        }
    }

    /// <summary>A wing fires one bullet a volley, whatever the count.</summary>
    public virtual void CreateBulet(int count) => CreateRealBullet(1);

    public virtual void OnFingerTouch(object? arg)
    {
        if (data.bossLevelCanShoot && !data.isBatteryDead && LogicConst.IsInBattle)
        {
            Fire();
        }

        RunWheel();
    }

    /// <summary>Six tints a quarter second apart, red first and white last; then the finishing action, if any.</summary>
    public virtual void FlashColor(Action? onDone = null)
    {
        for (var i = 0; i < 6; i++)
        {
            var red = i % 2 == 0;
            CommonHelp.DelayCall(i * 0.25f, red ? ResetBodyRed : ResetBodyWhite);
        }

        if (onDone is not null)
        {
            CommonHelp.DelayCall(1.75f, onDone);
        }
    }

    public void ResetBody(bool white)
    {
        var colour = white ? Color.White : Color.Red;
        if (body is not null)
        {
            body.Color = colour;
        }

        displayMat?.SetColor(DisplayMaterial.ColorProperty, colour);
    }

    public void LateUpdate() => isShooting = false;

    /// <summary>Settles the recoil when no shot was made since the last late frame, then trails the leader.</summary>
    public override void FixedUpdate()
    {
        SettleRecoil();
        if (followBattery?.transform is not { } leader || transform is null)
        {
            return;
        }

        var own = transform.Position;
        var target = leader.Position;
        var d = Vector3.Distance(own, target);
        if (d > distance)
        {
            var k = d > 0.6f ? 0.3f : 0.1f;
            transform.Position = Vector3.Lerp(own, target, info.moveSpeed * k * GameTime.FixedDeltaTime);
            RunWheel();
        }
        else if (anim is { IsPlaying: true })
        {
            anim.Stop();
        }
    }

    /// <summary>The wheels roll one turn per circumference the cannon travels.</summary>
    public void RunWheel()
    {
        if (transform is null)
        {
            return;
        }

        var x = transform.LocalPosition.X;
        foreach (var wheel in wheelList)
        {
            var round = wheel.RectTransform.Rect.Width * 3.1415927f;
            if (round <= 0f)
            {
                continue;
            }

            var e = wheel.Transform.LocalEulerAngles;
            wheel.Transform.LocalEulerAngles = e with { Z = 360f * ((-x) % round) / round };
        }

        if (anim is { IsPlaying: false })
        {
            anim.PlayDefault();
        }
    }

    /// <summary>One volley as a row centred on the cannon, each bullet sent to its slot 200 above it.</summary>
    public void CreateRealBullet(int count)
    {
        if (transform is null)
        {
            return;
        }

        var origin = emitTransform?.Position ?? transform.Position;
        var local = transform.LocalPosition;
        for (var i = 0; i < count; i++)
        {
            var bullet = GetBullet();
            if (bullet?.transform is not { } bt)
            {
                continue;
            }

            tmpBullet = bullet;
            bullet.Info.Power = info.power;
            bt.Position = origin;
            var width = bullet.rectTransform?.Rect.Width ?? 0f;
            var x = (i - ((count - 1) / 2f)) * (xDuration + width);
            bullet.TweenFirst(new Vector3(local.X + x, local.Y + yDuration, local.Z));
        }
    }

    /// <summary>A bullet from the pool; a new one is already set up by its construction.</summary>
    public static Bullet? GetBullet() => ObjPoolMgr.Instance.BulletPool.GetObject();

    /// <summary>The skin in use for an id: the id when the cannon table has it, else the default skin.</summary>
    protected static int SkinIdInUse(int id, out CannonConfig? row)
    {
        var table = ConfigDataMgr.Instance.CannonConfigs;
        if (table.TryGetValue(id, out var found))
        {
            row = found;
            return id;
        }

        GameHost.Log.Error(MissingSkinError(id));
        var fallback = (int)CommonConst.defaultBatteryId;
        row = table.TryGetValue(fallback, out var defaultRow) ? defaultRow : null;
        return fallback;
    }

    /// <summary>With no shot since the last late frame: no flash, no recoil, the recoiling part at rest.</summary>
    protected void SettleRecoil()
    {
        if (isShooting)
        {
            return;
        }

        fireObj?.SetActive(false);
        fireTweener.Pause();
        if (RecoilTransform is { } recoil)
        {
            var p = recoil.LocalPosition;
            recoil.LocalPosition = p with { Y = OriginLocalY };
        }
    }

    private void ResetBodyRed() => ResetBody(false);

    private void ResetBodyWhite() => ResetBody(true);
}
