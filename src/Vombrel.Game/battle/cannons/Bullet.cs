using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// A pooled bullet: a small tagged trigger on the bullet layer that shows the scene skin's bullet
/// and flies in tweened legs (a hop to its slot in the volley, then straight up; or one slanted
/// leg for the wide shot's side pair). It watches no contacts: a ball or the boss takes its power
/// and sends it back to the pool, and it goes back by itself when its flight ends.
/// </summary>
public class Bullet : GameObjBase
{
    /// <summary>Where the scene skins' bullet pictures are, by the skin's bullet id.</summary>
    public const string SpriteFolder = "Sprite/Bullet/";

    /// <summary>The colour counter, shared by every bullet and never reset, so a volley cycles through the rows.</summary>
    public static int Index { get => State.Current.Index; set => State.Current.Index = value; }

    public BulletInfo Info = new() { Power = 1f };

    public Image? bulletImg;

    public Tween tween;

    /// <summary>Length of the hop to the volley slot.</summary>
    public float DurationTime = 0.1f;

    /// <summary>How far above the screen's top edge a flight ends.</summary>
    public float Offset = 20f;

    /// <summary>Slant of the side bullets from the horizontal, in degrees.</summary>
    public float angle = 70f;

    private Action _moveUp = null!;
    private Action _resume = null!;
    private int _spriteId = -1;

    public Preferences? preference => GameDataMgr.Instance.preference;

    /// <summary>The screen's top edge plus <see cref="Offset"/> in the layers' shared frame, whose origin is the screen's centre.</summary>
    public float FlightEndY => (BattleField.CanvasHeight / 2f) + Offset;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.Bullet;
        TransParent = ComponentConst.BulletLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _moveUp = MoveUp;
        _resume = Resume;
        bulletImg = sceneObject?.GetComponent<Image>();
        RefreshLook();
    }

    /// <summary>The live bullet behind a collider that touched something, or none (another tag, a parked or foreign object).</summary>
    public static Bullet? Behind(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.GameObject.Tag == TagConst.Bullet
            && BattleMgr.Instance!.dicGameObj.TryGetValue(other.GameObject, out var entity) && entity is Bullet bullet
            ? bullet
            : null;
    }

    /// <summary>The pool's get hook: the current skin's look, back in the registry, the next colour.</summary>
    public void OnGet()
    {
        RefreshSprite();
        InitEvent();
        Tint();
    }

    /// <summary>The first leg: to a volley slot (a local position) in <see cref="DurationTime"/>, then up.</summary>
    public void TweenFirst(Vector3 localTarget)
    {
        tween.Kill();
        if (transform is not null)
        {
            tween = transform.DoLocalMove(localTarget, DurationTime).OnComplete(_moveUp);
        }
    }

    /// <summary>The second leg: straight up past the screen's top in one second, whatever the distance.</summary>
    public void MoveUp()
    {
        tween.Kill();
        if (transform is not null)
        {
            tween = transform.DoLocalMoveY(FlightEndY, 1f).OnComplete(_resume);
        }
    }

    public void TweenLeft() => TweenSide(-1f);

    public void TweenRight() => TweenSide(1f);

    /// <summary>A bullet is spent by the first thing it hits.</summary>
    public void OnHitBall() => Resume();

    /// <summary>Stops the flight and goes back to the pool, which unregisters and parks it.</summary>
    public void Resume()
    {
        tween.Kill();
        if (transform is not null)
        {
            transform.LocalEulerAngles = Vector3.Zero;
        }

        ObjPoolMgr.Instance.BulletPool.Resume(this);
    }

    public void SetColor(Color color)
    {
        if (bulletImg is not null)
        {
            bulletImg.Color = color;
        }
    }

    private static SceneConfig? SceneRow()
    {
        var scenes = ConfigDataMgr.Instance.SceneConfigs;
        var id = GameDataMgr.Instance.preference?.curBgSkinId ?? 0;
        return scenes.TryGetValue(id, out var row) ? row : null;
    }

    private void RefreshLook()
    {
        RefreshSprite();
        Tint();
    }

    private void RefreshSprite()
    {
        if (bulletImg is null || SceneRow() is not { } row)
        {
            return;
        }

        // Asked at every hand-out: the sprite is looked up once per bullet id, not once per shot.
        if (_spriteId != row.BulletId || bulletImg.Sprite is null)
        {
            _spriteId = row.BulletId;
            bulletImg.Sprite = SpriteHelper.Instance.GetSprite(SpriteFolder + row.BulletId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            bulletImg.SetNativeSize();
        }
    }

    private void Tint()
    {
        if (bulletImg is null || SceneRow() is not { Bulletpigment: true })
        {
            return;
        }

        var colours = ConfigDataMgr.Instance.ColorConfigs;
        if (colours.Count == 0)
        {
            return;
        }

        Index++;
        if (colours.TryGetValue((Index % colours.Count) + 1, out var colour))
        {
            bulletImg.Color = ColorUtils.HexToColor(colour.Colour);
        }
    }

    private void TweenSide(float direction)
    {
        if (transform is null)
        {
            return;
        }

        var h = FlightEndY - transform.LocalPosition.Y;
        transform.LocalEulerAngles = new Vector3(0f, 0f, -direction * (90f - angle));
        tween.Kill();
        var run = h / MathF.Tan(angle * MathF.PI / 180f);
        tween = transform.DoLocalMove(new Vector3(direction * run, h, 0f), DurationTime + 1f).SetRelative().OnComplete(_resume);
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public int Index;
    }
}
