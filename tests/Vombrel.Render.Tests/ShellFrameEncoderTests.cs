/*
 * Sends a single triangle through the engine's canvas and draw list into the shell's frame
 * encoder, then reads the bytes back at fixed little-endian offsets. The nested graphic supplies
 * corners whose positions and colours differ, so a swapped corner or a flipped axis shows up in
 * the expected values. Any change to the encoder's layout has to be matched by the offsets here.
 */
using System.Buffers.Binary;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Host.Shell;
using Vombrel.TestKit.Clock;

namespace Vombrel.Render.Tests;

public sealed class ShellFrameEncoderTests
{
    /// <summary>Mesh graphics (charts, polygons) reach the page as their triangles, corners in screen pixels with their colours.</summary>
    [Fact]
    public void A_mesh_entry_travels_as_its_triangle_corners()
    {
        var runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(1080, 1920), WallClock = FrameClock.New() });
        var canvas = runtime.CreateRectObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = runtime.CreateRectObject("Triangle", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(200, 200);
        go.AddComponent<Triangle>();
        // Obtained before the step, so that the frame it produces is there to be taken.
        var publisher = DrawListPublisher.Of(runtime);
        new ManualClock(runtime).Step();
        var list = publisher.TakeLatest()!;

        var frame = new ShellFrameEncoder().Encode(list).Span;

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(frame[9..]));
        Assert.Equal(4, frame[11]);
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32LittleEndian(frame[12..]));
        var corners = new List<(float X, float Y, byte R, byte A)>();
        for (var i = 0; i < 3; i++)
        {
            // Corners start at byte 16 and take 12 bytes each: two floats for x and y, then four
            // colour bytes, of which the first (red) and last (alpha) are read.
            var at = 16 + (i * 12);
            corners.Add((BinaryPrimitives.ReadSingleLittleEndian(frame[at..]), BinaryPrimitives.ReadSingleLittleEndian(frame[(at + 4)..]), frame[at + 8], frame[at + 11]));
        }

        // The canvas centre is (540, 960); y grows downwards on the page.
        Assert.Equal((440f, 1060f, (byte)255, (byte)255), corners[0]);
        Assert.Equal((640f, 1060f, (byte)0, (byte)255), corners[1]);
        // The local corner (0, 100) lies above the centre, so y is 960 - 100 = 860; alpha 0.5
        // becomes 127.5, rounded to 128.
        Assert.Equal((540f, 860f, (byte)0, (byte)128), corners[2]);
        // Three corners of 12 bytes make 36, so nothing may follow the mesh.
        Assert.Equal(16 + 36, frame.Length);
    }

    /// <summary>
    /// Its corners are offsets from the centre of its 200 by 200 rectangle, with y growing upwards.
    /// </summary>
    private sealed class Triangle : MeshGraphic
    {
        protected override void OnPopulateMesh(VertexHelper vertexHelper)
        {
            vertexHelper.Clear();
            vertexHelper.AddVert(new Vector3(-100, -100, 0), new Color(1, 0, 0, 1), Vector2.Zero);
            vertexHelper.AddVert(new Vector3(100, -100, 0), new Color(0, 1, 0, 1), Vector2.Zero);
            vertexHelper.AddVert(new Vector3(0, 100, 0), new Color(0, 0, 1, 0.5f), Vector2.Zero);
            vertexHelper.AddTriangle(0, 1, 2);
        }
    }
}
