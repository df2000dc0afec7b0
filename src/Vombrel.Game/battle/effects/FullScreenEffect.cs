using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// The overlay over the whole battle world: the boss warning (a flashing edge), fireworks, the
/// freeze (ice shards bursting from where it was picked up, snow, and an edge that blinks faster
/// in its last 3 seconds) and the diamond ball's entrance. Made once and kept for the process.
/// </summary>
public class FullScreenEffect : GameObjBase
{
    public const int ShardCount = 25;
    public const string DiamondAppearState = "DiamondBallAppearAnim";

    /// <summary>The edge blinks through the freeze's last seconds.</summary>
    public const float EdgeBlinkSeconds = 3f;

    public GameObject? fireworkTransform;

    public GameObject? bossAppearTransform;

    public GameObject? freezeTransform;

    public GameObject? diamondAppearTransform;

    private GameObject? diamondAppearAnimation;

    public GameObject? coinPackCollectTransform;

    public Image? bossEffectImage;

    public Image? freezeImage;

    public Image? freezeEdgeEffectImage;

    public ParticleSystem? freezeParticle;

    public Animator? bossAppearAnimator;

    public Sequence bossEffectSequence;

    public List<GameObject> startFreezeImages = [];

    public Tween freeDelayTween;

    public Sequence freezeMoveOutSequence;

    public Sequence freezeFadeSequence;

    public Sequence shineEdgeSequence;

    /// <summary>The entrance banner's fade in and out, which its animation state stands for.</summary>
    public Sequence diamondAppearSequence;

    private readonly List<ParticleSystem> _particles = [];
    private Action _hideFreezeEffect = null!;
    private Action _hideBossAppear = null!;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.FullScreenEffect;
        TransParent = ComponentConst.FullScreenEffectLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _hideFreezeEffect = HideFreezeEffect;
        _hideBossAppear = () => bossAppearTransform?.SetActive(false);
        if (sceneObject is not { } go)
        {
            return;
        }

        var root = go.Transform;
        fireworkTransform = root.Part("FireworkEffect", nameof(FullScreenEffect))?.GameObject;
        bossAppearTransform = root.Part("BossAppearEffect", nameof(FullScreenEffect))?.GameObject;
        freezeTransform = root.Part("FreezeEffect", nameof(FullScreenEffect))?.GameObject;
        diamondAppearTransform = root.Part("DiamondBallAppearEffect", nameof(FullScreenEffect))?.GameObject;
        coinPackCollectTransform = root.Part("CoinPackCollectEffect", nameof(FullScreenEffect))?.GameObject;
        diamondAppearAnimation = root.Part("DiamondBallAppearEffect/Animation", nameof(FullScreenEffect))?.GameObject;
        bossEffectImage = Get<Image>(root, "BossAppearEffect/BossEffectImage");
        freezeImage = Get<Image>(root, "FreezeEffect/FreezeImage");
        freezeEdgeEffectImage = Get<Image>(root, "FreezeEffect/EdgeEffectImage");
        freezeParticle = Get<ParticleSystem>(root, "FreezeEffect/FreezeParticle");
        bossAppearAnimator = Get<Animator>(root, "BossAppearEffect/BossAppearAnimation");
        TransformUtils.DisactiveAllChild(root);
        InitForFreezeEffect();
        // The effect layer is made once and kept for the whole run.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.EnterBattle, _hideFreezeEffect);
    }

    /// <summary>Flashes the screen edge four times over 2 s; every other full-screen effect is hidden.</summary>
    public void FadeScreenEdge()
    {
        bossEffectSequence.Kill();
        HideAll();
        bossAppearTransform?.SetActive(true);
        if (bossEffectImage is null)
        {
            return;
        }

        bossEffectImage.Color = Color.White with { A = 0f };
        var tweens = GameHost.Runtime.Tweens;
        bossEffectSequence = tweens.Sequence()
            .Append(Fade(bossEffectImage, 1f, 0.25f))
            .Append(Fade(bossEffectImage, 0f, 0.25f))
            .SetLoops(4)
            .OnComplete(_hideBossAppear);
    }

    /// <summary>Fireworks over the result: every other full-screen effect is hidden.</summary>
    public void PlayFireworkEffect()
    {
        HideAll();
        if (fireworkTransform is null)
        {
            return;
        }

        fireworkTransform.SetActive(true);
        foreach (var child in fireworkTransform.Transform.Children)
        {
            _particles.Clear();
            child.GameObject.GetComponents(_particles);
            foreach (var particles in _particles)
            {
                particles.Stop();
                particles.Play();
            }
        }
    }

    /// <summary>Announces the diamond ball: restarts the entrance and plays its animation; it stays shown.</summary>
    public void PlayDiamondAppearEffect()
    {
        if (diamondAppearTransform is null)
        {
            return;
        }

        diamondAppearTransform.SetActive(false);
        diamondAppearTransform.SetActive(true);
        var animation = diamondAppearAnimation;
        animation?.GetComponent<Animator>()?.Play(DiamondAppearState);

        // The object stays shown; the banner itself shows for the 2 s until the ball enters.
        diamondAppearSequence.Kill();
        if (animation?.GetComponent<AlphaGroup>() is { } group)
        {
            group.Alpha = 0f;
            var tweens = GameHost.Runtime.Tweens;
            diamondAppearSequence = tweens.Sequence()
                .Append(tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f))
                .AppendInterval(1.35f)
                .Append(tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.4f));
        }
    }

    /// <summary>The freeze from a local position for <paramref name="duration"/> seconds of real time.</summary>
    public void PlayFreezeEffect(Vector3 position, float duration)
    {
        freezeTransform?.SetActive(true);
        SpreadStartImagesOut(position);
        freeDelayTween.Kill();
        if (freezeParticle is not null)
        {
            freezeParticle.Stop();
            freezeParticle.Play();
        }

        freeDelayTween = GameHost.Runtime.Tweens.DelayedCall(duration, _hideFreezeEffect, ignoreTimeScale: true);
        DelayShineEdge(duration);
    }

    /// <summary>Ends the freeze's picture: its timers and sequences killed, the snow stopped, the overlay hidden.</summary>
    public void HideFreezeEffect()
    {
        freeDelayTween.Kill();
        freezeMoveOutSequence.Kill();
        freezeFadeSequence.Kill();
        shineEdgeSequence.Kill();
        freezeParticle?.Stop();
        freezeTransform?.SetActive(false);
    }

    private static T? Get<T>(Transform root, string path)
        where T : Component => root.Part<T>(path, nameof(FullScreenEffect));

    private static Tween Fade(Graphic graphic, float alpha, float duration) =>
        GameHost.Runtime.Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, alpha, duration);

    private void HideAll()
    {
        if (sceneObject is not null)
        {
            TransformUtils.DisactiveAllChild(sceneObject.Transform);
        }
    }

    private void InitForFreezeEffect()
    {
        if (freezeImage is null || freezeTransform is null)
        {
            return;
        }

        freezeImage.GameObject.SetActive(false);
        var shard = ResMgr.Instance.LoadPrefab(GameObjPath) is { } template ? FindNode(template, "FreezeEffect/FreezeImage") : null;
        for (var i = 0; shard is not null && i < ShardCount; i++)
        {
            var copy = GameHost.Runtime.Instantiate(shard, freezeTransform.Transform);
            copy.SetActive(false);
            startFreezeImages.Add(copy);
        }
    }

    private static TemplateNode? FindNode(TemplateNode root, string path)
    {
        var node = root;
        foreach (var name in path.Split('/'))
        {
            node = node.Children.FirstOrDefault(c => c.Name == name);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    private void SpreadStartImagesOut(Vector3 position)
    {
        freezeMoveOutSequence.Kill();
        freezeFadeSequence.Kill();
        var tweens = GameHost.Runtime.Tweens;
        var random = BattleMgr.Instance!.random;
        var screen = GameConst.ScreenSize;
        freezeMoveOutSequence = tweens.Sequence();
        freezeFadeSequence = tweens.Sequence();
        foreach (var shard in startFreezeImages)
        {
            shard.SetActive(true);
            var t = shard.Transform;
            t.LocalPosition = position;
            var s = random.Range(0.2f, 0.9f);
            t.LocalScale = new Vector3(s, s, s);
            if (shard.GetComponent<Image>() is not { } image)
            {
                continue;
            }

            image.Color = Color.White;
            var target = new Vector3(random.Range(-screen.X / 2.5f, screen.X / 2.5f), random.Range(-screen.Y / 2.5f, screen.Y / 2.5f), 0f);
            freezeMoveOutSequence.Join(t.DoLocalMove(target, 0.3f).SetEase(Ease.OutCubic));
            freezeFadeSequence.Insert(random.Range(0.9f, 1.8f), Fade(image, 0f, random.Range(0.4f, 0.7f)));
        }
    }

    private void DelayShineEdge(float duration)
    {
        if (freezeEdgeEffectImage is null)
        {
            return;
        }

        // Opaque black: the blink below moves only the alpha, so the edge darkens the field's rim.
        freezeEdgeEffectImage.Color = Color.Black;
        shineEdgeSequence.Kill();
        var edge = freezeEdgeEffectImage;

        // A freeze shorter than the blink starts blinking at once; its end timer cuts the blink short.
        var sequence = GameHost.Runtime.Tweens.Sequence().AppendInterval(MathF.Max(0f, duration - EdgeBlinkSeconds));
        AppendBlinks(ref sequence, edge, 1, 0.5f);
        AppendBlinks(ref sequence, edge, 2, 0.25f);
        AppendBlinks(ref sequence, edge, 3, 1f / 6f);
        shineEdgeSequence = sequence;
    }

    private static void AppendBlinks(ref Sequence sequence, Graphic edge, int pairs, float half)
    {
        for (var i = 0; i < pairs; i++)
        {
            sequence = sequence.Append(Fade(edge, 1f, half)).Append(Fade(edge, 0f, half));
        }
    }
}
