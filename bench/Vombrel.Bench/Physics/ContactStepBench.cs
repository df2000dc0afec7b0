using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Physics;

namespace Vombrel.Bench.Physics;

/// <summary>
/// One frame of one physics step over a battle-like field of 1080 x 1920: bullets flying up, balls
/// bouncing, props lying on the floor and one cannon, all moved in the step and searched with the
/// battle's tag filter. A warm step must allocate nothing; the setup prints the pairs touching.
/// </summary>
[MemoryDiagnoser]
public class ContactStepBench
{
    private EngineRuntime _runtime = null!;

    [Params(300, 600)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime();
        var physics = Physics2D.Of(_runtime);
        physics.SetPairFilter(static (a, b) => (a, b) is ("Bullet", "Ball") or ("Bullet", "boss") or ("Battery", "Ball") or ("Battery", "prop"));
        var random = new Random(1);
        var field = _runtime.CreateObject("Field").Transform;
        Add(field, "Battery", new Vector2(540, 200), Vector2.Zero, 60f);
        for (var i = 1; i < Colliders; i++)
        {
            var position = new Vector2(random.NextSingle() * 1080, random.NextSingle() * 1920);
            switch (i % 10)
            {
                case < 6:
                    Add(field, "Bullet", position, new Vector2(0, 1500), 12f);
                    break;
                case < 8:
                    Add(field, "Ball", position, new Vector2((random.NextSingle() - 0.5f) * 600, (random.NextSingle() - 0.5f) * 600), 40f + (random.NextSingle() * 80));
                    break;
                default:
                    Add(field, "prop", new Vector2(position.X, 150), new Vector2((random.NextSingle() - 0.5f) * 200, 0), 30f);
                    break;
            }
        }

        for (var i = 0; i < 200; i++)
        {
            _runtime.Step(GameTime.FixedDeltaTime);
        }

        Console.WriteLine($"// {physics.Colliders.Count} colliders, {physics.TouchingPairCount} pairs touching");
    }

    [Benchmark]
    public void OneStep() => _runtime.Step(GameTime.FixedDeltaTime);

    private void Add(Transform parent, string tag, Vector2 position, Vector2 velocity, float radius)
    {
        var go = _runtime.CreateObject(tag, parent);
        go.Tag = tag;
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        go.AddComponent(new Mover { Velocity = velocity });
        go.AddComponent<ContactCounter>();
    }

    /// <summary>Moves in the step and wraps around the field, so pairs keep entering and leaving.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity { get; set; }

        protected override void FixedUpdate()
        {
            var p = Transform.LocalPosition + (new Vector3(Velocity, 0) * GameTime.FixedDeltaTime);
            if (p.X < 0 || p.X > 1080)
            {
                Velocity = new Vector2(-Velocity.X, Velocity.Y);
            }

            if (p.Y > 1920)
            {
                p.Y -= 1920;
            }
            else if (p.Y < 0)
            {
                Velocity = new Vector2(Velocity.X, -Velocity.Y);
            }

            Transform.LocalPosition = p;
        }
    }

    private sealed class ContactCounter : Component, ITriggerHandler2D
    {
        public int Heard { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Heard++;

        public void OnTriggerStay2D(Collider2D other) => Heard++;

        public void OnTriggerExit2D(Collider2D other) => Heard++;
    }
}
