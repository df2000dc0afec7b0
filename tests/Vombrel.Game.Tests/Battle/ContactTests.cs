/*
 * Pins down which overlaps reach a trigger's handler, and what happens when one handler changes
 * the state that a later one in the same step relies on. Probe balls and bullets are placed so
 * that they overlap, OnePhysicsStep runs a single step, and hits, damage and the registry
 * dicGameObj are read afterwards. A ball counts a hit only if the bullet is still registered when
 * its handler looks it up.
 */
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class ContactTests : IDisposable
{
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    // One frame of 1/60 s runs no step; the second runs the first.
    private void OnePhysicsStep() => _s.Ui.Clock.Step(2);

    /// <summary>
    /// Both ways take the bullet out of the registry. The pool does so after a counted hit, while
    /// the other does it before any ball has counted one.
    /// </summary>
    public enum BulletLeaves
    {
        ThroughItsPool,
        UnregisteredOnly,
    }

    [Theory]
    [InlineData(BulletLeaves.ThroughItsPool)]
    [InlineData(BulletLeaves.UnregisteredOnly)]
    public void Two_balls_touching_one_bullet_in_one_step_take_its_power_once(BulletLeaves how)
    {
        var first = new ProbeBall().At(500f, 600f);
        var second = new ProbeBall().At(560f, 600f);
        // The bullet lies 30 from each ball, and the radii of 40 and 10 reach 50, so it touches
        // both at once.
        var bullet = new ProbeBullet().At(530f, 600f);
        if (how == BulletLeaves.UnregisteredOnly)
        {
            // The first ball's handler takes the bullet out of the registry, nothing else.
            first.BeforeLookup = _ => bullet.Dispose();
        }

        OnePhysicsStep();

        // Through the pool the first ball counts the bullet and the second no longer finds it: 1
        // hit, 5 damage. Unregistered before the first lookup, it counts for neither.
        Assert.Equal(how == BulletLeaves.ThroughItsPool ? 1 : 0, first.Hits + second.Hits);
        Assert.False(_s.Mgr.dicGameObj.ContainsKey(bullet.sceneObject!));
        // A further step would bring out a contact delivered late, which would raise the damage
        // after the check above.
        OnePhysicsStep();
        Assert.Equal(how == BulletLeaves.ThroughItsPool ? 5f : 0f, first.Damage + second.Damage);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_handler_cleared_by_an_earlier_delivery_of_the_same_step_does_not_run(bool clear, int hits)
    {
        var first = new ProbeBall().At(500f, 600f);
        var second = new ProbeBall().At(560f, 600f);
        // The bullet stays registered after a hit, so only the cleared handler can keep the second
        // ball from counting it.
        var bullet = new ProbeBullet { ReturnsOnHit = false }.At(530f, 600f);
        if (clear)
        {
            // Runs inside the first ball's handler, when the second ball's contact is already part
            // of the same step.
            first.BeforeLookup = _ => second.Trigger.OnEnter = null;
        }

        OnePhysicsStep();

        Assert.Equal(1, first.Hits);
        Assert.Equal(hits, first.Hits + second.Hits);
        Assert.True(_s.Mgr.dicGameObj.ContainsKey(bullet.sceneObject!));
    }

    public static TheoryData<string, string, bool> TagPairs => new()
    {
        { TagConst.Bullet, TagConst.Ball, true },
        { TagConst.Bullet, TagConst.Boss, true },
        { TagConst.Battery, TagConst.Ball, true },
        { TagConst.Battery, TagConst.Prop, true },
        { TagConst.Ball, TagConst.Ball, false },
        { TagConst.Bullet, TagConst.Prop, false },
        { TagConst.Battery, TagConst.Boss, false },
        { TagConst.Bullet, TagConst.Battery, false },
        { TagConst.Ball, TagConst.Prop, false },
    };

    [Theory]
    [MemberData(nameof(TagPairs))]
    public void Only_the_battles_four_tag_pairs_make_contacts(string a, string b, bool acts)
    {
        var heard = new List<string>();
        // Every object gets a trigger that records its own tag and the other's, so a contact
        // delivered to one side only would be noticed.
        Collider2D Make(string tag, float x)
        {
            var go = _s.Ui.Runtime.CreateRectObject(tag, ComponentConst.BallLayer);
            go.Tag = tag;
            go.Transform.Position = new System.Numerics.Vector3(x, 600f, 0f);
            var trigger = go.AddComponent<ColliderTrigger>();
            trigger.OnEnter = other => heard.Add(tag + "<-" + other.GameObject.Tag);
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = 30f;
            return circle;
        }

        Make(a, 500f);
        Make(b, 520f);
        OnePhysicsStep();

        // Each side is told once, the object made first being told first. The comparison is
        // ordered, so a change in delivery order fails too.
        Assert.Equal(acts ? [a + "<-" + b, b + "<-" + a] : [], heard);
    }

    [Fact]
    public void A_trigger_with_no_handlers_set_ignores_every_contact()
    {
        var ball = new ProbeBall().At(500f, 600f);
        // The probe sets its handler while it is being created, so it has to be cleared
        // afterwards.
        ball.Trigger.OnEnter = null;
        var bullet = new ProbeBullet().At(510f, 600f);
        OnePhysicsStep();
        // Moves the bullet out of reach, so the end of a contact is also met without a handler.
        bullet.At(900f, 100f);
        OnePhysicsStep();

        Assert.Equal(0, ball.Hits);
        Assert.True(_s.Mgr.dicGameObj.ContainsKey(bullet.sceneObject!));
    }
}
