using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Physics;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Physics;

/// <summary>
/// A runtime with colliders whose contacts go into one journal: "A+B" is A hearing B enter,
/// "A~B" a stay, "A-B" an exit. One frame is one physics step.
/// </summary>
internal sealed class ContactWorld
{
    public ContactWorld()
    {
        var wall = FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), WallClock = wall });
        FrameClock.Follow(Runtime, wall);
    }

    public EngineRuntime Runtime { get; }

    public MemoryLogSink Log { get; } = new();

    public List<string> Journal { get; } = [];

    public Physics2D Physics => Physics2D.Of(Runtime);

    public GameObject Circle(string name, float x, float y = 0, float radius = 1, string tag = "Untagged", Transform? parent = null)
    {
        var go = Make(name, x, y, tag, parent);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    public GameObject Box(string name, float x, float y, float width, float height, string tag = "Untagged")
    {
        var go = Make(name, x, y, tag, null);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return go;
    }

    public static void Move(GameObject go, float x, float y = 0) => go.Transform.LocalPosition = new Vector3(x, y, 0);

    /// <summary>One frame of exactly one step; returns what was heard in it, in order.</summary>
    public string Step()
    {
        Journal.Clear();
        Runtime.Step(GameTime.FixedDeltaTime);
        return string.Join(" ", Journal);
    }

    private GameObject Make(string name, float x, float y, string tag, Transform? parent)
    {
        var go = Runtime.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent(new ContactRecorder { Journal = Journal });
        return go;
    }
}
