using System.Numerics;
using System.Runtime.CompilerServices;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Rendering;

/// <summary>
/// Builds the draw list at the end of every frame (<see cref="EnginePhase.FrameEnd"/>) and
/// publishes it for one renderer, which may run on another thread. Three lists rotate: the frame
/// writes into its own, then swaps it with the shared slot; the reader swaps its list with the slot
/// when the slot holds a newer frame. So the frame never waits for drawing, a slow reader simply
/// skips frames (newest wins), and once the arrays have grown nothing is allocated.
/// </summary>
public sealed class DrawListPublisher
{
    private static readonly ConditionalWeakTable<EngineRuntime, DrawListPublisher> Publishers = new();

    private readonly EngineRuntime _runtime;
    private readonly List<UiDrawItem> _walk = [];
    private DrawList _back = new();
    private DrawList _shared = new();
    private DrawList _front = new();
    private long _sequence;

    private DrawListPublisher(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddPhaseHandler(EnginePhase.FrameEnd, Publish);
    }

    /// <summary>Raised on the main thread after each publish (a renderer's wake-up call); keep it short.</summary>
    public event Action? Published;

    /// <summary>The runtime's publisher, made (and hooked into its frame) on first use.</summary>
    public static DrawListPublisher Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Publishers.GetValue(runtime, static r => new DrawListPublisher(r));
    }

    /// <summary>The frame of the newest published list; 0 before the first.</summary>
    public long LatestFrame => Volatile.Read(ref _shared).Frame;

    /// <summary>
    /// The newest published list, for the one reader. The list stays unchanged until the reader's
    /// next call; when nothing newer was published since, the same list comes back.
    /// </summary>
    public DrawList TakeLatest()
    {
        if (Volatile.Read(ref _shared).Sequence > _front.Sequence)
        {
            _front = Interlocked.Exchange(ref _shared, _front);
        }

        return _front;
    }

    /// <summary>Builds and publishes now; the frame does this by itself.</summary>
    public void Publish()
    {
        Build(_back);
        _back = Interlocked.Exchange(ref _shared, _back);
        Published?.Invoke();
    }

    private void Build(DrawList list)
    {
        var previous = list.Count;
        var screen = _runtime.ScreenSize;
        list.Begin(_runtime.Time.FrameCount, screen, ++_sequence);
        var ui = UiSystem.Of(_runtime);
        ui.WalkDrawList(_walk);
        var clipped = false;
        var clip = default(Rect);
        for (var i = 0; i < _walk.Count; i++)
        {
            var item = _walk[i];
            if (item.IsClipped != clipped || (clipped && item.Clip != clip))
            {
                if (clipped)
                {
                    list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
                }

                clipped = item.IsClipped;
                clip = item.Clip;
                if (clipped)
                {
                    list.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = new Rect(clip.X, screen.Y - clip.YMax, clip.Width, clip.Height) });
                }
            }

            Add(list, in item, screen.Y);
        }

        if (clipped)
        {
            list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
        }

        // The walk list holds graphics; keeping them past the frame would keep dead objects alive.
        _walk.Clear();
        list.ClearTail(previous);
    }

    private static void Add(DrawList list, in UiDrawItem item, float screenHeight)
    {
        if (item.Graphic is ParticleSystem particles)
        {
            AddParticles(list, in item, particles, screenHeight);
            return;
        }

        var local = item.Graphic.GameObject.RectTransform!.Rect;
        if (item.Graphic is IMeshLook)
        {
            AddMesh(list, in item, screenHeight);
            return;
        }

        switch (item.Graphic)
        {
            case Text text:
                if (text.Content.Length == 0)
                {
                    return;
                }

                list.Add(Placed(item, DrawCommandKind.Text, item.ScreenCenter, local.Width, local.Height, screenHeight) with
                {
                    Text = text.Content,
                    FontSize = text.FontSize * item.Scale.Y,
                    Alignment = text.Alignment,
                    LineSpacing = text.LineSpacing,
                });
                return;
            case Image image:
                if (image.Type == ImageType.Filled && image.FillAmount <= 0f)
                {
                    return;
                }

                var drawn = image.DrawingRect(local);
                var center = drawn == local
                    ? item.ScreenCenter
                    : UiGeometry.WorldToScreen(Vector3.Transform(new Vector3(drawn.Center, 0f), item.LocalToScreen));
                list.Add(Placed(item, DrawCommandKind.Image, center, drawn.Width, drawn.Height, screenHeight) with
                {
                    Sprite = image.Sprite,
                    ImageType = image.Type,
                    FillMethod = image.FillMethod,
                    FillOrigin = image.FillOrigin,
                    FillClockwise = image.FillClockwise,
                    FillAmount = image.FillAmount,
                });
                return;
            default:
                list.Add(Placed(item, DrawCommandKind.Image, item.ScreenCenter, local.Width, local.Height, screenHeight));
                return;
        }
    }

    /// <summary>One small shape per live particle, shrinking to a third and fading out over its life.</summary>
    private static void AddParticles(DrawList list, in UiDrawItem item, ParticleSystem particles, float screenHeight)
    {
        var sprite = particles.Sprite;
        foreach (ref readonly var p in particles.Live)
        {
            var t = p.LifeFraction;
            var size = p.Size * (1f - (t * 2f / 3f));
            var center = UiGeometry.WorldToScreen(Vector3.Transform(new Vector3(p.Position, 0f), item.LocalToScreen));
            list.Add(Placed(item, DrawCommandKind.Image, center, size, size, screenHeight) with
            {
                Sprite = sprite,
                Color = item.Color.WithAlpha(item.Color.A * (1f - t)),
            });
        }
    }

    /// <summary>The graphic's own triangles, placed on the screen; an empty mesh draws nothing.</summary>
    private static void AddMesh(DrawList list, in UiDrawItem item, float screenHeight)
    {
        var mesh = item.Graphic.GetMesh();
        var indices = mesh.Indices;
        if (indices.Count == 0)
        {
            return;
        }

        var tint = item.Graphic.MaterialColor;
        var start = list.VertexCount;
        for (var i = 0; i < indices.Count; i++)
        {
            var v = mesh.Vertices[indices[i]];
            var screen = UiGeometry.WorldToScreen(Vector3.Transform(v.Position, item.LocalToScreen));
            var color = v.Color * tint;
            list.AddVertex(new DrawVertex(screen.X, screenHeight - screen.Y, color.WithAlpha(color.A * item.GroupAlpha)));
        }

        list.Add(Placed(item, DrawCommandKind.Mesh, item.ScreenCenter, item.ScreenRect.Width, item.ScreenRect.Height, screenHeight) with
        {
            MeshStart = start,
            MeshCount = indices.Count,
        });
    }

    /// <summary>What every entry shares: where it sits on screen (y down), its size, turn, scale and colour.</summary>
    private static DrawCommand Placed(in UiDrawItem item, DrawCommandKind kind, Vector2 screenCenter, float width, float height, float screenHeight) => new()
    {
        Kind = kind,
        CenterX = screenCenter.X,
        CenterY = screenHeight - screenCenter.Y,
        Width = width * item.Scale.X,
        Height = height * item.Scale.Y,
        Rotation = item.Rotation == 0f ? 0f : 360f - item.Rotation,
        Scale = item.Scale,
        Color = item.Color,
        Grayscale = item.Graphic.Material is { Grayscale: true },
    };
}
