using System.Numerics;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>The flat shadow on the floor under one ball: as wide as the ball, fading as it rises.</summary>
public class BallShadow : GameObjBase
{
    public Image? shadowImage;

    /// <summary>Height above the floor at which the shadow has gone.</summary>
    public float maxShaodowDistance = 200f;

    /// <summary>Alpha under a ball lying on the floor.</summary>
    public float startAlpha = 0.5f;

    public BlastBall? currentTrackBall;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.BallShadow;
        TransParent = ComponentConst.ShadowLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        shadowImage = sceneObject?.Transform.Part<Image>("ShadowImage", nameof(BallShadow));
        if (transform is not null)
        {
            transform.LocalPosition = new Vector3(0f, ComponentConst.MinPositionY, 0f);
        }

        SetAlpha(0f);
    }

    /// <summary>Follows the ball in x on the floor; the alpha falls linearly to 0 at <see cref="maxShaodowDistance"/>.</summary>
    public void ShadowTrackBall()
    {
        if (currentTrackBall is not { transform: { } ball } || transform is null || sceneObject is null)
        {
            return;
        }

        if (currentTrackBall.GravityPhysics is { } physics && shadowImage?.RectTransformOrNull is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { X = 2f * physics.BallRadius };
        }

        var floor = ComponentConst.MinPositionY;
        transform.LocalPosition = new Vector3(ball.LocalPosition.X, floor, 0f);
        var h = ball.LocalPosition.Y - floor;
        SetAlpha(h <= 0f ? startAlpha : h < maxShaodowDistance ? (1f - (h / maxShaodowDistance)) * startAlpha : 0f);
    }

    /// <summary>Back to the shadow pool.</summary>
    public void DestroySelf()
    {
        currentTrackBall = null;
        ObjPoolMgr.Instance.BallShadowPool.Resume(this);
        Dispose();
    }

    private void SetAlpha(float alpha)
    {
        if (shadowImage is not null)
        {
            shadowImage.Color = shadowImage.Color with { A = alpha };
        }
    }
}
