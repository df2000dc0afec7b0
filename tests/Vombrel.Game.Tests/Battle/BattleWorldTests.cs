/*
 * Checks the battle world in a running scene: its layers and the constants that publish them, the
 * field bounds, the slide between menu and battle height, and the shakes. xUnit builds a new
 * instance for each test, so each one starts with its own scene, which Dispose tears down. The
 * movement tests send a global message, advance the scene's clock by seconds or steps, and only
 * then read the world's position, so that order decides what they see.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class BattleWorldTests : IDisposable
{
    /// <summary>
    /// Compared element by element with the world's children, so a layer that is added, missing or
    /// out of place fails the test.
    /// </summary>
    private static readonly string[] DrawOrder =
    [
        "Background", "ShadowLayer", "BallLayer", "BulletLayer", "BatteryLayer", "DropPropLayer", "EffectLayer", "FullScreenEffectLayer",
    ];

    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Read from the transform at each use, so an assertion sees the height after the latest clock
    /// step.
    /// </summary>
    private float WorldY => _s.World.transform!.LocalPosition.Y;

    [Fact]
    public void The_world_sits_under_the_game_root_with_its_layers_in_drawing_order_sharing_one_frame()
    {
        var world = _s.World.transform!;
        Assert.Same(ComponentConst.GameRoot!.Transform, world.Parent);
        Assert.Same(_s.World.sceneObject, ComponentConst.BattleWorld);
        Assert.Equal(DrawOrder, world.Children.Select(c => c.Name));
        Assert.Equal(BattleField.MenuWorldY, WorldY);

        // Every layer maps its local units onto the world's unchanged, so entities can move between them.
        Assert.All(world.Children, layer => Assert.Equal(Matrix4x4.Identity, layer.LocalMatrix));
        // Listed in the same order as DrawOrder; a constant that points at the wrong layer breaks
        // the sequence.
        Transform?[] published =
        [
            ComponentConst.Background, ComponentConst.ShadowLayer, ComponentConst.BallLayer, ComponentConst.BulletLayer,
            ComponentConst.BatteryLayer, ComponentConst.DropPropLayer, ComponentConst.EffectLayer, ComponentConst.FullScreenEffectLayer,
        ];
        Assert.Equal<Transform?>(world.Children, published);

        // The battle world's own images are not screen controls, or the cannon could never be steered.
        var canvas = _s.World.sceneObject!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.World, canvas.RenderMode);
    }

    [Fact]
    public void The_field_bounds_come_from_the_markers_on_every_read()
    {
        Assert.Equal(BattleField.WallLeftX, ComponentConst.MinPositionX);
        Assert.Equal(BattleField.WallRightX, ComponentConst.MaxPositionX);
        Assert.Equal(BattleField.FloorY, ComponentConst.MinPositionY);
        Assert.Equal(BattleField.TopY, ComponentConst.MaxPositionY);
        Assert.Equal(BattleField.TopY - (1.5f * BattleField.FloorY), ComponentConst.MaxHeight);
        Assert.Equal(BattleField.FloorY + 40f, ComponentConst.GetBallMinPositionY(40f));

        // The painted floor is where balls bounce.
        var floor = ComponentConst.Background!.Find("FloorLine")!;
        Assert.Equal(BattleField.FloorY, floor.LocalPosition.Y);

        // Moving the marker must show at once in the bounds. With the floor at -200, the height is
        // TopY - 1.5 × -200, which is TopY + 300.
        ComponentConst.coordOrigin!.LocalPosition = new Vector3(-300f, -200f, 0f);
        Assert.Equal(-300f, ComponentConst.MinPositionX);
        Assert.Equal(BattleField.TopY + 300f, ComponentConst.MaxHeight);
    }

    public static TheoryData<string, float> Slides => new()
    {
        { GlobalMsgConst.EnterBattle, 0f },
        { GlobalMsgConst.EnterAsynBattle, 0f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_battle_start_slides_the_world_down_in_half_a_second_and_its_end_raises_it_again(string start, float battleY)
    {
        BattleScene.Send(start);
        _s.Ui.Seconds(0.25);
        // Halfway through, the world must be at least one unit from both ends, which rules out a
        // jump as well as a slide that has not begun.
        Assert.InRange(WorldY, battleY + 1f, BattleField.MenuWorldY - 1f);
        _s.Ui.Seconds(0.3);
        Assert.Equal(battleY, WorldY, 3);

        // Each pass finishes by starting the battle again, so the second end message also finds
        // the world lowered.
        foreach (var end in new[] { GlobalMsgConst.EnterMain, GlobalMsgConst.LevelPassSuccess })
        {
            BattleScene.Send(end);
            _s.Ui.Seconds(0.55);
            Assert.Equal(BattleField.MenuWorldY, WorldY, 3);
            BattleScene.Send(start);
            _s.Ui.Seconds(0.55);
        }
    }

    [Fact]
    public void A_slide_started_during_another_ends_where_the_later_message_sent_it()
    {
        BattleScene.Send(GlobalMsgConst.EnterBattle);
        // The first slide still has about 0.3 s to run here; the later wait of 0.6 s outlasts both
        // slides.
        _s.Ui.Seconds(0.2);
        BattleScene.Send(GlobalMsgConst.EnterMain);
        _s.Ui.Seconds(0.6);
        Assert.Equal(BattleField.MenuWorldY, WorldY, 3);
    }

    [Fact]
    public void Shakes_move_the_world_about_its_anchor_add_up_and_each_end_puts_it_back()
    {
        // The slide has to be over first, so that the anchor rests at zero and any offset read
        // below comes from a shake.
        BattleScene.Send(GlobalMsgConst.EnterBattle);
        _s.Ui.Seconds(0.6);
        var rect = _s.World.rectTransform!;

        BattleScene.Send(GlobalMsgConst.ShakeBattleWorld, 0);
        _s.Ui.Clock.Step(3);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        BattleScene.Send(GlobalMsgConst.ShakeBattleWorld, 3);
        _s.Ui.Clock.Step(3);
        var small = rect.AnchoredPosition.Length();
        // The strength limits the distance from the anchor; the extra 0.01 allows for rounding.
        Assert.InRange(small, 0.01f, 3.01f);

        // A cannon death during the landing shake adds its own, much stronger one.
        BattleScene.Send(GlobalMsgConst.BatteryDead);
        // The peak over six steps is taken because one step's offset may happen to be small. A
        // peak of 3.5 is more than the strength 3 shake can reach alone.
        var largest = 0f;
        for (var i = 0; i < 6; i++)
        {
            _s.Ui.Clock.Step();
            largest = MathF.Max(largest, rect.AnchoredPosition.Length());
        }

        Assert.InRange(largest, 3.5f, 18.01f);
        _s.Ui.Seconds(0.35);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(0f, WorldY);
    }

    [Fact]
    public void A_strength_that_is_not_an_int_is_logged_and_shakes_nothing()
    {
        BattleScene.Send(GlobalMsgConst.ShakeBattleWorld, "3");
        _s.Ui.Clock.Step(3);
        Assert.Equal(new Vector2(0f, BattleField.MenuWorldY), _s.World.rectTransform!.AnchoredPosition);
        Assert.Contains(_s.Ui.Log.Messages, m => m.StartsWith("[BattleWorld] ShakeBattleWorld wants an int", StringComparison.Ordinal));
    }
}
