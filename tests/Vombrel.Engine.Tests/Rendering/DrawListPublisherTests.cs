/*
 * Checks what a renderer receives at the end of a frame: a flat list of draw commands made from
 * the UI tree, in screen pixels with the origin at the top left. The first test builds one scene
 * and verifies command order, clipping, rotation and inherited alpha. The second treats the
 * publisher as a hand-over between a producer of frames and a slower reader, who takes the newest
 * list and may hold on to it.
 */
using System.Numerics;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Tests.Ui;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Rendering;

public class DrawListPublisherTests
{
    [Fact]
    public void Frame_end_publishes_the_tree_in_screen_pixels_with_clips_and_group_alpha()
    {
        var s = new UiTestScene();
        var publisher = DrawListPublisher.Of(s.Runtime);
        var sprite = new Sprite("Atlas/Test/box", new Vector2(64, 64));

        // Bottom-left corner 100 x 50 at (10, 20) in engine space: top-left (10, 1850) on the screen.
        var corner = s.Rect("Corner", s.Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50));
        corner.GameObject.AddComponent<Image>().Sprite = sprite;

        var group = s.Rect("Group", s.Canvas.Transform, size: new Vector2(400, 400));
        group.GameObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
        group.GameObject.AddComponent<RectMask>();
        var turned = s.Rect("Turned", group, size: new Vector2(100, 40));
        turned.LocalEulerAngles = new Vector3(0, 0, 90);
        // The scale goes into the size, 100 x 40 becoming 200 x 80. The 90 degree turn comes out
        // as 270 because the y axis is flipped on the screen.
        turned.LocalScale = new Vector3(2, 2, 1);
        var image = turned.GameObject.AddComponent<Image>();
        // The group's alpha multiplies the image's own: 0.8 x 0.5 = 0.4. The label below goes from
        // 1 to 0.5 in the same way.
        image.Color = new Color(1, 0, 0, 0.8f);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        var label = s.Rect("Label", group, size: new Vector2(300, 60)).GameObject.AddComponent<Text>();
        label.Content = "Hello";
        label.FontSize = 30;
        label.Alignment = Alignment.UpperRight;

        var after = s.Rect("After", s.Canvas.Transform, size: new Vector2(10, 10));
        after.GameObject.AddComponent<Image>();

        new ManualClock(s.Runtime).Step(1);
        var list = publisher.TakeLatest();

        Assert.Equal(1, list.Frame);
        // Group draws nothing itself but brackets its children with the clip, and After must come
        // behind the pop or it would be clipped too.
        Assert.Equal([DrawCommandKind.Image, DrawCommandKind.PushClip, DrawCommandKind.Image, DrawCommandKind.Text, DrawCommandKind.PopClip, DrawCommandKind.Image], list.Commands.ToArray().Select(c => c.Kind));

        var c0 = list[0];
        Assert.Equal(new Rect(10, 1850, 100, 50), c0.Bounds);
        Assert.Same(sprite, c0.Sprite);

        // A 400 square centred on a 1080 x 1920 screen: (1080 - 400) / 2 = 340 and (1920 - 400) /
        // 2 = 760.
        Assert.Equal(new Rect(340, 760, 400, 400), list[1].Clip);

        var t = list[2];
        Assert.Equal((540f, 960f), (t.CenterX, t.CenterY));
        Assert.Equal(200f, t.Width, 3);
        Assert.Equal(80f, t.Height, 3);
        Assert.Equal(270f, t.Rotation, 3);
        Assert.Equal(new Color(1, 0, 0, 0.4f), t.Color);
        Assert.Equal((ImageType.Filled, 0.25f), (t.ImageType, t.FillAmount));

        var text = list[3];
        Assert.Equal(("Hello", 30f, Alignment.UpperRight), (text.Text, text.FontSize, text.Alignment));
        Assert.Equal(0.5f, text.Color.A);
    }

    [Fact]
    public void The_reader_gets_the_newest_frame_and_keeps_it_unchanged_while_frames_go_on()
    {
        var s = new UiTestScene();
        var publisher = DrawListPublisher.Of(s.Runtime);
        var label = s.Rect("Label", s.Canvas.Transform).GameObject.AddComponent<Text>();
        var clock = new ManualClock(s.Runtime);
        for (var i = 1; i <= 3; i++)
        {
            label.Content = "frame " + i;
            clock.Step(1);
        }

        // Frames 1 and 2 were never taken and are skipped: the reader gets the latest frame, not a
        // queue.
        var held = publisher.TakeLatest();
        Assert.Equal((3L, "frame 3"), (held.Frame, held[0].Text));

        for (var i = 4; i <= 6; i++)
        {
            label.Content = "frame " + i;
            clock.Step(1);
        }

        // Three more frames have been published meanwhile, so a list in the reader's hands must
        // not be reused for new ones.
        Assert.Equal((3L, "frame 3"), (held.Frame, held[0].Text));
        var next = publisher.TakeLatest();
        Assert.Equal((6L, "frame 6"), (next.Frame, next[0].Text));
        // With no newer frame, taking again returns the same list rather than null or an empty
        // one.
        Assert.Same(next, publisher.TakeLatest());
    }
}
