/*
 * Pins down which contact messages the 2D physics delivers, to whom, in what order and at what
 * cost. A table of small scenes drives one theory: each script changes the world between steps,
 * and the text heard in each step is compared with the expected list. In that text the hearer
 * stands first; + is a trigger enter, ~ a stay and - an exit, while *, = and / are the same three
 * for solid collisions. Separate tests cover the tag filter, exceptions, a comparison with brute
 * force over random scenes, and allocation.
 */
using System.Numerics;
using Vombrel.Engine.Physics;

namespace Vombrel.Engine.Tests.Physics;

public class ContactSemanticsTests
{
    /// <summary>
    /// Each case builds a small scene, then lists what every step hears ("" for silence). A and B
    /// overlap unless the case moves them apart.
    /// </summary>
    private static readonly Dictionary<string, (Func<ContactWorld, IEnumerable<string>> Script, string[] Expected)> Cases = new()
    {
        ["enter once per episode, stay, exit on separation"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            return Steps(w.Step(), w.Step(), Then(() => ContactWorld.Move(b, 10), w), w.Step());
        }, ["A+B B+A", "A~B B~A", "A-B B-A", ""]),

        ["re-enter after separation"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            return Steps(w.Step(), Then(() => ContactWorld.Move(b, 10), w), Then(() => ContactWorld.Move(b, 1), w));
        }, ["A+B B+A", "A-B B-A", "A+B B+A"]),

        ["deactivating ends the pair without a word; coming back starts a new episode"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            // Deactivation yields silence, not an exit, so a handler can't count on hearing an
            // exit for each enter.
            return Steps(w.Step(), Then(() => b.SetActive(false), w), Then(() => b.SetActive(true), w), w.Step());
        }, ["A+B B+A", "", "A+B B+A", "A~B B~A"]),

        ["off and on again between two steps is a new episode"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            // At both steps B is active and in the same place, so comparing only the state seen at
            // each step would report a stay. The brief deactivation itself has to end the pair.
            return Steps(w.Step(), Then(() => { b.SetActive(false); b.SetActive(true); }, w));
        }, ["A+B B+A", "A+B B+A"]),

        ["disabling the collider or destroying the object ends its pairs"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            var c = w.Circle("C", -1.5f);
            // B's pair vanishes without an exit while A and C, still touching, go on to a stay. B
            // and C, 3 apart, never meet.
            return Steps(w.Step(), Then(() => b.GetComponent<CircleCollider2D>()!.Enabled = false, w), Then(c.Destroy, w));
        }, ["A+B B+A A+C C+A", "A~C C~A", ""]),

        ["parking an object far away separates it"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            // Moving away is an ordinary separation, so unlike deactivation it does deliver exits.
            return Steps(w.Step(), Then(() => ContactWorld.Move(b, -10000, -10000), w));
        }, ["A+B B+A", "A-B B-A"]),

        ["a handler removed by an earlier delivery of the same step does not run"] = (w =>
        {
            var a = w.Circle("A", 0);
            var b = w.Circle("B", 1.5f);
            // A hears the contact first and destroys B's recorder, so B's half of the same pair
            // must be dropped although it was already due.
            a.GetComponent<ContactRecorder>()!.OnEnter = _ => b.GetComponent<ContactRecorder>()!.Destroy();
            return Steps(w.Step());
        }, ["A+B"]),

        ["an object deactivated by an earlier delivery hears none of its later contacts"] = (w =>
        {
            var a = w.Circle("A", 0);
            w.Circle("B", 1.5f);
            var c = w.Circle("C", 0.5f);
            // C overlaps both A and B, but the A and B pair comes first, as those two were created
            // earlier. Once C is off, neither C nor its partners hear of those contacts, while B
            // still hears A.
            a.GetComponent<ContactRecorder>()!.OnEnter = other =>
            {
                if (other.Name == "B")
                {
                    c.SetActive(false);
                }
            };
            return Steps(w.Step());
        }, ["A+B B+A"]),

        ["pairs are delivered in creation order, whatever the positions"] = (w =>
        {
            w.Circle("C", 2);
            w.Circle("A", 0);
            w.Circle("B", 1);
            // Creation order C, A, B gives the pairs CA, CB, AB. Sorting by x would start with A,
            // so an order left over from a spatial sweep would fail here.
            return Steps(w.Step());
        }, ["C+A A+C C+B B+C A+B B+A"]),

        ["radius follows the lossy scale of the parents"] = (w =>
        {
            var parent = w.Runtime.CreateObject("Parent");
            parent.Transform.LocalScale = new Vector3(2, 0.5f, 1);
            w.Circle("A", 0, radius: 1, parent: parent.Transform); // world radius 2
            // The larger parent scale, 2 and not 0.5, sets A's radius, so the radii add up to 2 +
            // 1 = 3: B meets A at 2.9 and is clear of it at 3.1.
            var b = w.Circle("B", 2.9f, radius: 1);
            return Steps(w.Step(), Then(() => ContactWorld.Move(b, 3.1f), w));
        }, ["A+B B+A", "A-B B-A"]),

        ["positions are read after the step's fixed callbacks"] = (w =>
        {
            w.Circle("A", 0);
            var b = w.Circle("B", 10);
            // B starts 10 away and is put at x = 1 by its own fixed callback, so the enter is
            // heard in that very step and not one later.
            b.AddComponent(new MoveInFixedStep { Target = new Vector3(1, 0, 0) });
            return Steps(w.Step());
        }, ["A+B B+A"]),

        ["boxes meet circles and boxes; touching edges count"] = (w =>
        {
            w.Box("Floor", 0, 0, 10, 2);
            w.Circle("Ball", 5, 1.4f, radius: 0.5f);
            // Floor spans x from -5 to 5 and Wall from 5 to 7, so they share only the edge x = 5,
            // which must count. Far's centre is 0.4 past Wall's corner (7, 1) on both axes, about
            // 0.57 away and more than its radius of 0.5.
            w.Box("Wall", 6, 0, 2, 2);
            w.Circle("Far", 7.4f, 1.4f, radius: 0.5f); // inside the wall's bounding box, off its corner
            return Steps(w.Step());
        }, ["Floor+Ball Ball+Floor Floor+Wall Wall+Floor Ball+Wall Wall+Ball"]),

        ["solid pairs go to the collision handlers with both colliders"] = (w =>
        {
            w.Circle("A", 0).GetComponent<CircleCollider2D>()!.IsTrigger = false;
            var b = w.Circle("B", 1.5f);
            b.GetComponent<CircleCollider2D>()!.IsTrigger = false;
            // With both colliders solid, the trigger handlers stay silent. In the enter text the
            // name after the slash is that of the hearer's own collider.
            return Steps(w.Step(), w.Step(), Then(() => ContactWorld.Move(b, 10), w));
        }, ["A*B/A B*A/B", "A=B B=A", "A/B B/A"]),

        ["colliders on one object never meet"] = (w =>
        {
            w.Circle("A", 0).AddComponent<BoxCollider2D>();
            return Steps(w.Step());
        }, [""]),
    };

    /// <summary>
    /// Hands the theory only the names; the test looks up the script by name, so each case shows up
    /// under its own readable title.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Contact_semantics(string name)
    {
        var world = new ContactWorld();
        var (script, expected) = Cases[name];
        Assert.Equal(expected, script(world).ToArray());
        // An empty log shows that no case passed while an exception was being swallowed.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_tag_filter_decides_before_any_shape_test_and_each_tag_pair_is_asked_once()
    {
        var w = new ContactWorld();
        var asked = new List<string>();
        // Accepts only the order Bullet, Ball. Ball1 was created before Bullet2 and they must
        // still meet, so a pair counts as accepted if either order is.
        w.Physics.SetPairFilter((a, b) =>
        {
            asked.Add($"{a}|{b}");
            return a == "Bullet" && b == "Ball";
        });
        w.Circle("Bullet1", 0, tag: "Bullet");
        w.Circle("Ball1", 1, tag: "Ball");
        w.Circle("Bullet2", 0.5f, tag: "Bullet");
        w.Circle("Prop", 50, tag: "Prop");

        Assert.Equal("Bullet1+Ball1 Ball1+Bullet1 Ball1+Bullet2 Bullet2+Ball1", w.Step());
        // The second step must not call the filter again, so answers are remembered per tag pair.
        var firstStep = asked.Count;
        w.Step();
        Assert.Equal(firstStep, asked.Count);
        Assert.Contains("Bullet|Ball", asked);
        Assert.Contains("Bullet|Bullet", asked);
        Assert.DoesNotContain("Prop|Prop", asked); // alone under its tag, it has no pair of its own tag

        // A tag changed at run time is seen at the next step; a new filter forgets the old answers.
        w.Runtime.Find("Ball1")!.Tag = "Prop";
        // The new tag makes the filter refuse pairs that already touch, and these end with exits
        // although nothing moved.
        Assert.Equal("Bullet1-Ball1 Ball1-Bullet1 Ball1-Bullet2 Bullet2-Ball1", w.Step());
        w.Physics.SetPairFilter(null);
        // Only the start is compared, because without a filter the two bullets also meet and add
        // more text.
        Assert.StartsWith("Bullet1+Ball1", w.Step(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_filter_or_handler_is_logged_and_the_step_goes_on()
    {
        var w = new ContactWorld();
        // X overlaps A and B, but its tag makes the filter throw, which counts as a refusal: X is
        // absent from the expected text.
        w.Physics.SetPairFilter((a, _) => a == "Bad" ? throw new InvalidOperationException("no") : true);
        w.Circle("X", 0, tag: "Bad");
        var a = w.Circle("A", 0.5f);
        w.Circle("B", 1);
        a.GetComponent<ContactRecorder>()!.OnEnter = _ => throw new InvalidOperationException("handler");

        Assert.Equal("A+B B+A", w.Step());
        // One line for the filter and one for A's handler. B still hears A after that handler has
        // thrown.
        Assert.Equal(2, w.Log.Lines.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sweep_finds_exactly_the_pairs_a_full_comparison_finds(bool filtered)
    {
        var w = new ContactWorld();
        string[] tags = ["Bullet", "Ball", "Prop", "Wall"];
        // Bullet with Ball is listed in one order and Prop with Wall in both, so the expected
        // count below has to try each pair both ways.
        static bool Accepted(string a, string b) => (a, b) is ("Bullet", "Ball") or ("Ball", "Ball") or ("Prop", "Wall") or ("Wall", "Prop");
        if (filtered)
        {
            w.Physics.SetPairFilter(Accepted);
        }

        // The fixed seed repeats the same scene, so a failure can be reproduced. Adding or
        // reordering random calls changes the scene.
        var random = new Random(7);
        var all = new List<Collider2D>();
        for (var i = 0; i < 250; i++)
        {
            var tag = tags[random.Next(tags.Length)];
            var go = random.Next(3) == 0
                ? w.Box("o" + i, random.NextSingle() * 100, random.NextSingle() * 100, 1 + (random.NextSingle() * 6), 1 + (random.NextSingle() * 6), tag)
                : w.Circle("o" + i, random.NextSingle() * 100, random.NextSingle() * 100, 0.5f + (random.NextSingle() * 3), tag);
            all.Add(go.GetComponent<Collider2D>()!);
        }

        // The moves at the end of a round give the next one old pairs to drop and new ones to
        // find, so rounds two and three also test the kept state.
        for (var round = 0; round < 3; round++)
        {
            var expected = 0;
            for (var i = 0; i < all.Count; i++)
            {
                for (var j = i + 1; j < all.Count; j++)
                {
                    var (a, b) = (all[i].GameObject.Tag!, all[j].GameObject.Tag!);
                    var met = !filtered || Accepted(a, b) || Accepted(b, a);
                    expected += met && all[i].Overlaps(all[j]) ? 1 : 0;
                }
            }

            w.Step();
            Assert.Equal(expected, w.Physics.TouchingPairCount);
            foreach (var c in all)
            {
                ContactWorld.Move(c.GameObject, random.NextSingle() * 100, random.NextSingle() * 100);
            }
        }
    }

    [Fact]
    public void A_warm_step_with_three_hundred_moving_colliders_allocates_nothing()
    {
        var w = new ContactWorld();
        w.Physics.SetPairFilter((a, b) => (a, b) is ("Bullet", "Ball") or ("Bullet", "boss") or ("Battery", "Ball") or ("Battery", "prop"));
        var heard = new CountingHandler();
        for (var i = 0; i < 300; i++)
        {
            var go = w.Runtime.CreateObject("o" + i);
            go.Tag = (i % 3) switch { 0 => "Bullet", 1 => "Ball", _ => "prop" };
            // A grid of 30 columns and 10 rows, 3 apart. Radius 2 makes neighbours overlap, as 3
            // is less than 2 + 2, and tags alternate along a row, so Bullet and Ball pairs exist
            // from the start.
            go.Transform.LocalPosition = new Vector3(i % 30 * 3f, i / 30 * 3f, 0);
            go.AddComponent<CircleCollider2D>().Radius = 2f;
            go.AddComponent(new MoveInFixedStep { Velocity = new Vector3(i % 2 == 0 ? 10 : -10, 5f, 0) });
            go.AddComponent(i == 0 ? heard : new CountingHandler());
        }

        // Warm-up: lets buffers grow and first-call costs pass before measuring. Runtime.Step is
        // called directly because w.Step builds a string, which would itself allocate.
        for (var i = 0; i < 200; i++)
        {
            w.Runtime.Step(GameTime.FixedDeltaTime);
        }

        // Counts the current thread's allocations only, which is enough as long as the runtime
        // steps on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            w.Runtime.Step(GameTime.FixedDeltaTime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: zero allocations would mean little if no contact had
        // been delivered.
        Assert.True(heard.Count > 0);
    }

    /// <summary>
    /// The steps have already run when this is entered. C# evaluates arguments from left to right,
    /// so the calls written in a script are its timeline.
    /// </summary>
    private static IEnumerable<string> Steps(params string[] steps) => steps;

    /// <summary>Runs a change, then one step, and gives what that step heard.</summary>
    private static string Then(Action change, ContactWorld w)
    {
        change();
        return w.Step();
    }

    /// <summary>
    /// Only counts, where the recorder builds text, so that the handler adds no allocations to the
    /// measurement.
    /// </summary>
    private sealed class CountingHandler : Component, ITriggerHandler2D
    {
        public int Count { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Count++;

        public void OnTriggerStay2D(Collider2D other) => Count++;

        public void OnTriggerExit2D(Collider2D other) => Count++;
    }

    /// <summary>Moves its object inside each physics step, as the battle's systems do.</summary>
    private sealed class MoveInFixedStep : Component
    {
        /// <summary>
        /// When set, the object is placed here at each fixed step and Velocity is ignored; null
        /// means move by Velocity.
        /// </summary>
        public Vector3? Target { get; init; }

        public Vector3 Velocity { get; init; }

        protected override void FixedUpdate()
        {
            var p = Target ?? (Transform.LocalPosition + (Velocity * GameTime.FixedDeltaTime));
            // An object leaving the area from -10 to 100 on either axis restarts at (45, 45), so a
            // long run keeps the crowd together and contacts keep coming and going.
            if (Target is null && (p.X is < -10 or > 100 || p.Y is < -10 or > 100))
            {
                p = new Vector3(45, 45, 0);
            }

            Transform.LocalPosition = p;
        }
    }
}
