using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>The splash where a bullet strikes, in the colour of what it struck.</summary>
public class BallSplashEffect : SkeletalHitEffect
{
    public const string Animation = "splashing";
    /// <summary>The coloured display, "splashing/splashing_001" from the effect's root, below the player on "splashing".</summary>
    public const string DisplayPath = "splashing_001";

    public DisplayMaterial? displayMaterial;

    public string shaderColorKey = DisplayMaterial.ColorProperty;

    protected override string AnimationName => Animation;

    public override void InitSceneObjectInfo()
    {
        base.InitSceneObjectInfo();
        GameObjPath = PrefabPathConst.BallSplashEffect;
    }

    public override void OnInitSceneObjectOk()
    {
        base.OnInitSceneObjectOk();
        displayMaterial = component.Display(DisplayPath, nameof(BallSplashEffect));
    }

    public void PlayEffect(Color color)
    {
        PlayOnce();
        displayMaterial?.SetColor(shaderColorKey, color);
    }

    protected override void HandBack() => ObjPoolMgr.Instance.BallSplashEffectPool.Resume(this);
}
