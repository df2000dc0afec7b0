using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// The burst where a ball or the boss dies: a flash of light and one of three bursts, chosen and
/// coloured by the background skin. Returns itself after the burst's animation (real time).
/// </summary>
public class BallExplosionEffect : GameObjBase
{
    public const string Boom01 = "boom01";
    public const string Boom02 = "boom02";
    public const string Boom03 = "boom03";
    public const string Light = "light";

    /// <summary>A burst's scale per unit of ball size: the burst art is drawn at one seventieth.</summary>
    public const float BoomScale = 70f;

    /// <summary>How long an explosion without a burst stays.</summary>
    public const float NoBoomSeconds = 1f;

    public Sequence lightSequence;

    public Tween delayCallTween;

    public SkeletalPlayer? lightComponent;

    public SkeletalPlayer? boom01Component;

    public SkeletalPlayer? boom02Component;

    public SkeletalPlayer? boom03Component;

    public DisplayMaterial? lightMaterial;

    public Color currentColor;

    public float ballSize;

    public Image? explosionLightImage;

    public string shaderColorKey = DisplayMaterial.ColorProperty;

    public GameObject? boom01;

    public GameObject? boom02;

    public GameObject? boom03;

    public DisplayMaterial? boom01Material;

    public DisplayMaterial? boom02Material;

    private Action _destroySelf = null!;
    private Func<Color> _getLight = null!;
    private Action<Color> _setLight = null!;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.BallExplosionEffect;
        TransParent = ComponentConst.EffectLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _destroySelf = DestroySelf;
        _getLight = () => explosionLightImage?.Color ?? Color.White;
        _setLight = c =>
        {
            if (explosionLightImage is not null)
            {
                explosionLightImage.Color = c;
            }
        };
        if (sceneObject is not { } go)
        {
            return;
        }

        lightComponent = Player(go, Light);
        boom01Component = Player(go, Boom01);
        boom02Component = Player(go, Boom02);
        boom03Component = Player(go, Boom03);
        lightMaterial = lightComponent.Display(Light, nameof(BallExplosionEffect));
        explosionLightImage = go.Transform.Part<Image>("ExplosionLight", nameof(BallExplosionEffect));
        boom01 = go.Transform.Part(Boom01, nameof(BallExplosionEffect))?.GameObject;
        boom02 = go.Transform.Part(Boom02, nameof(BallExplosionEffect))?.GameObject;
        boom03 = go.Transform.Part(Boom03, nameof(BallExplosionEffect))?.GameObject;
        boom01Material = boom01Component.Display("001", nameof(BallExplosionEffect));
        boom02Material = boom02Component.Display("001", nameof(BallExplosionEffect));
    }

    /// <summary>Plays the explosion in <paramref name="color"/> (unless the background skin recolours it) for a ball of size <paramref name="size"/>.</summary>
    public void PlayEffect(Color color, float size)
    {
        delayCallTween.Kill();
        currentColor = Color.White;
        ballSize = size;
        lightComponent?.Play(Light);
        currentColor = BlastColor(color);
        var boomType = CurrentScene()?.BoomType ?? string.Empty;
        ShowBoomEffect(boomType);
        FadeExplosionLight();
        lightMaterial?.SetColor(shaderColorKey, Color.White);
    }

    /// <summary>Back to the pool now; both timers of this play are killed.</summary>
    public void DestroySelf()
    {
        delayCallTween.Kill();
        lightSequence.Kill();
        ObjPoolMgr.Instance.BallExplosionEffectPool.Resume(this);
    }

    /// <summary>
    /// The skin's recolouring: its default colour, or for "0" a random row of the colour table
    /// other than the last; a skin that does not recolour keeps the caller's colour.
    /// </summary>
    public static Color BlastColor(Color color)
    {
        if (CurrentScene() is not { BlastChange: true } scene)
        {
            return color;
        }

        if (scene.BlastDefaultColor != "0")
        {
            return ColorUtils.HexToColor(scene.BlastDefaultColor);
        }

        var colours = ConfigDataMgr.Instance.ColorConfigs;
        var id = BattleMgr.Instance!.random.Range(1, colours.Count);
        return colours.TryGetValue(id, out var row) ? ColorUtils.HexToColor(row.Colour) : color;
    }

    private static SceneConfig? CurrentScene()
    {
        var skin = GameDataMgr.Instance.preference?.curBgSkinId ?? 0;
        return ConfigDataMgr.Instance.SceneConfigs.TryGetValue(skin, out var row) ? row : null;
    }

    private static SkeletalPlayer? Player(GameObject go, string child) =>
        go.Transform.Part<SkeletalPlayer>(child, nameof(BallExplosionEffect));

    private void ShowBoomEffect(string boomType)
    {
        boom01?.SetActive(false);
        boom02?.SetActive(false);
        boom03?.SetActive(false);
        switch (boomType)
        {
            case Boom01:
                Burst(boom01, boom01Component, boom01Material, Boom01);
                break;
            case Boom02:
                Burst(boom02, boom02Component, boom02Material, Boom02);
                break;
            case Boom03:
                // This burst keeps its own colours.
                Burst(boom03, boom03Component, null, Boom03);
                break;
            default:
                delayCallTween = GameHost.Runtime.Tweens.DelayedCall(NoBoomSeconds, _destroySelf, ignoreTimeScale: true);
                break;
        }
    }

    private void Burst(GameObject? boom, SkeletalPlayer? player, DisplayMaterial? material, string animation)
    {
        var length = 0f;
        if (boom is not null)
        {
            boom.SetActive(true);
            var s = ballSize * BoomScale;
            boom.Transform.LocalScale = new Vector3(s, s, s);
        }

        material?.SetColor(shaderColorKey, currentColor);
        if (player is not null)
        {
            player.Play(animation);
            length = player.GetLength(animation);
        }

        delayCallTween = GameHost.Runtime.Tweens.DelayedCall(length, _destroySelf, ignoreTimeScale: true);
    }

    private void FadeExplosionLight()
    {
        lightSequence.Kill();
        if (explosionLightImage is null)
        {
            return;
        }

        explosionLightImage.Transform.LocalScale = new Vector3(ballSize, ballSize, ballSize);
        var start = currentColor with { A = 0f };
        var aim = 1f;
        if (currentColor == Color.Black)
        {
            // A black burst gets a white light at half strength.
            start = Color.White with { A = 0f };
            aim = 0.5f;
        }

        explosionLightImage.Color = start;
        var tweens = GameHost.Runtime.Tweens;
        lightSequence = tweens.Sequence()
            .Append(tweens.ToAlpha(_getLight, _setLight, aim, 0.1f).SetEase(Ease.OutCubic))
            .Append(tweens.ToAlpha(_getLight, _setLight, 0f, 0.3f).SetEase(Ease.InCubic));
    }
}
