/*
 * Checks that a concave, L-shaped polygon collider is judged by its true outline and not by the
 * box around it. One test asks both colliders of a pair for a direct overlap, so the answer must
 * not depend on which side is asked. The other drives the physics through a manual clock and
 * counts trigger enters on a probe, covering the path from contact search to component callback.
 */
using System.Numerics;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class PolygonColliderTests
{
    /// <summary>An L-shaped (concave) polygon at the origin against a circle, a box and a triangle placed at (x, y).</summary>
    [Theory]
    [InlineData("circle", 1f, 1f, true)]
    [InlineData("circle", 3f, 3f, false)]
    [InlineData("circle", 2.4f, 0.5f, true)]
    [InlineData("box", 3f, 1.3f, true)]
    [InlineData("box", 3.6f, 3.6f, false)]
    [InlineData("triangle", 1.5f, 1.5f, false)]
    [InlineData("triangle", 0.5f, 3.5f, true)]
    public void A_concave_polygon_overlaps_the_other_shapes_only_where_it_is(string shape, float x, float y, bool overlaps)
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var l = runtime.CreateObject("L").AddComponent<PolygonCollider2D>();
        // The arms cover x 0..1 for y 0..4 and y 0..1 for x 0..4. The notch beyond (1, 1) lies
        // inside the 4 x 4 bounding box but outside the shape, and the false cases are placed
        // there, where a test of bounds alone would report an overlap.
        l.SetPoints([new(0, 0), new(0, 4), new(1, 4), new(1, 1), new(4, 1), new(4, 0)]);
        var other = runtime.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(x, y, 0);
        Collider2D collider = shape switch
        {
            "circle" => other.AddComponent<CircleCollider2D>(),
            "box" => other.AddComponent<BoxCollider2D>(),
            _ => other.AddComponent<PolygonCollider2D>(),
        };
        if (collider is PolygonCollider2D triangle)
        {
            // Corners are relative to the object, so at (1.5, 1.5) the triangle spans 1.3 to 1.7
            // and clears both arms, whose inner edges are at 1.
            triangle.SetPoints([new(-0.2f, -0.2f), new(0.2f, -0.2f), new(0, 0.2f)]);
        }

        Assert.Equal(overlaps, l.Overlaps(collider));
        Assert.Equal(overlaps, collider.Overlaps(l));
        Assert.Equal(l.OverlapPoint(new Vector2(x, y)), ColliderPoint.Overlaps(l, new Vector2(x, y)));
    }

    /// <summary>The contact search bounds a polygon by its box, so it must ask the exact shape before reporting.</summary>
    [Fact]
    public void The_contact_search_reports_a_polygon_only_where_its_corners_reach()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var clock = new ManualClock(runtime);
        var l = runtime.CreateObject("L");
        l.AddComponent<PolygonCollider2D>().SetPoints([new(0, 0), new(0, 4), new(1, 4), new(1, 1), new(4, 1), new(4, 0)]);
        var probe = runtime.CreateObject("Probe");
        probe.Transform.LocalPosition = new Vector3(3, 3, 0);
        probe.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var heard = probe.AddComponent<EnterCounter>();

        clock.Step(2);
        Assert.Equal(0, heard.Enters);

        // Now inside the lower arm, which covers y 0..1. Two steps must still give one enter,
        // since remaining in contact is not a new one.
        probe.Transform.LocalPosition = new Vector3(3, 0.5f, 0);
        clock.Step(2);
        Assert.Equal(1, heard.Enters);
    }

    private sealed class EnterCounter : Component, ITriggerHandler2D
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Enters++;

        public void OnTriggerStay2D(Collider2D other)
        {
        }

        public void OnTriggerExit2D(Collider2D other)
        {
        }
    }
}
