/*
 * Checks how pooled bullets are tinted, flown and handed back. The tests take bullets from the
 * static CannonScene.BulletPool, advance the scene with Balls.Seconds and then read the sprite,
 * position and pool count. The skin in Progress.curBgSkinId has to be set before GetObject, since
 * a bullet takes its look as it is handed out.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class BulletTests : IDisposable
{
    private readonly CannonScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_coloured_skin_cycles_bullets_through_the_colour_rows_and_a_plain_one_keeps_the_picture()
    {
        var colours = ConfigDataMgr.Instance.ColorConfigs;
        var n = colours.Count;
        _s.Progress.curBgSkinId = 40002;
        // The index is static, so bullets made by an earlier test would shift the whole colour
        // cycle without this reset.
        Bullet.Index = 0;
        var tints = Enumerable.Range(0, n).Select(_ => CannonScene.BulletPool.GetObject()!.bulletImg!.Color).ToList();
        // The index has already moved on when the first bullet is tinted: i = 1 expects row 2, and
        // i = n wraps round to row 1.
        var expected = Enumerable.Range(1, n).Select(i => ColorUtils.HexToColor(colours[(i % n) + 1].Colour)).ToList();
        Assert.Equal(expected, tints);

        _s.Progress.curBgSkinId = 40001;
        var plain = CannonScene.BulletPool.GetObject()!;
        Assert.Equal(Color.White, plain.bulletImg!.Color);
        Assert.Equal("Sprite/Bullet/1", plain.bulletImg.SpritePath);
    }

    [Fact]
    public void A_bullet_from_the_pool_shows_the_current_skin_and_a_hit_ends_its_flight_and_its_entry()
    {
        var bullet = CannonScene.BulletPool.GetObject()!;
        bullet.Resume();
        _s.Progress.curBgSkinId = 40003;

        var again = CannonScene.BulletPool.GetObject()!;
        Assert.Same(bullet, again);
        Assert.Equal("Sprite/Bullet/" + ConfigDataMgr.Instance.SceneConfigs[40003].BulletId, again.bulletImg!.SpritePath);
        Assert.Same(again, _s.Balls.Mgr.dicGameObj[again.sceneObject!]);

        again.transform!.LocalPosition = new Vector3(0f, 100f, 0f);
        again.MoveUp();
        _s.Balls.Seconds(0.5);
        again.OnHitBall();

        Assert.False(again.tween.IsActive);
        Assert.False(_s.Balls.Mgr.dicGameObj.ContainsKey(again.sceneObject!));
        Assert.Equal(1, CannonScene.BulletPool.Count);
    }

    [Fact]
    public void Side_bullets_slant_seventy_degrees_up_to_above_the_screen()
    {
        var left = CannonScene.BulletPool.GetObject()!;
        left.transform!.LocalPosition = Vector3.Zero;
        left.TweenLeft();
        _s.Balls.Seconds(0.5);

        var p = left.transform.LocalPosition;
        Assert.Equal(20f, left.transform.LocalEulerAngles.Z);
        // At 70 degrees the sideways shift is the height divided by tan 70, about 2.75, so a
        // bullet 100 up sits near -36.4. The picture turns by the other 20 degrees.
        Assert.Equal(-p.Y / MathF.Tan(70f * MathF.PI / 180f), p.X, 0.5f);
        Assert.InRange(p.Y, 1f, left.FlightEndY);
        // By 1.15 s in total the flight has ended and put the bullet back without any hit.
        _s.Balls.Seconds(0.65);
        Assert.Equal(1, CannonScene.BulletPool.Count);
    }
}
