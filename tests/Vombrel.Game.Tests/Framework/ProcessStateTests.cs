using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vombrel.Engine;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Framework;

public sealed class ProcessStateTests
{
    // Class-level fields that are allowed to hold something changeable, each with why it is not
    // game state. Everything else the game changes belongs in the bound context.
    private static readonly HashSet<string> Allowed =
    [
        // The home of the bound context itself.
        "GameHost._processContext",
        // Whether any flow has asked for binds of its own: set once, it only picks how the context is found.
        "GameHost._flowsBegun",
        // The numbering of the context's slot kinds: fixed once per kind, never per run.
        "GameContext+SlotIds._last",
        // A spare writer per thread, emptied before reuse: scratch memory, not state.
        "WireJsonWriter._spare",
        // Tables filled once by the class's initialiser and only read after.
        "BoxedInt.Boxes",
        "CommonConst.Names",
        "ConfigDataMgr.Slots",
        "GameSettings.Keys",
        "LeaderWorldItem.Medals",
        "NumberUtils.unitStrings",
        "PictureHeader.PngSignature",
        "ResMgr.TextExtensions",
        "S2CMsgDispatcher.Catalogue",
        "SignInUI.LaterDays",
        "UIRadarChart.QuadUvs",
        // Number texts made on first use; texts never change, so a race only makes one twice.
        "NumberUtils.SmallNumbers",
    ];

    [Fact]
    public void No_game_type_keeps_changeable_state_outside_the_bound_context()
    {
        var offenders = typeof(GameHost).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && IsChangeable(f))
            .Select(Name)
            .Where(n => !Allowed.Contains(n))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(offenders.Count == 0, "Changeable class-level state outside the bound context: " + string.Join(", ", offenders));
    }

    [Fact]
    public void A_new_bind_starts_every_class_level_value_over()
    {
        var first = new SteppedRuntime();
        GameConst.IsLogin = true;
        CommonConst.bulletSpeed = 3f;
        Global.UID = "u1";
        Bullet.Index = 7;
        PopupQueue.Released += static () => { };
        var firstTimer = Timer.Instance;

        var second = new SteppedRuntime();

        Assert.False(GameConst.IsLogin);
        Assert.Equal(0f, CommonConst.bulletSpeed);
        Assert.Null(Global.UID);
        Assert.Equal(0, Bullet.Index);
        Assert.NotSame(firstTimer, Timer.Instance);
        Assert.Same(second.Runtime, GameHost.Runtime);
        Assert.NotSame(first.Runtime, GameHost.Runtime);
    }

    [Fact]
    public async Task Flows_bound_side_by_side_each_see_their_own_state()
    {
        using var bothBound = new System.Threading.Barrier(2);
        async Task<(EngineRuntime Bound, EngineRuntime Seen, string? Uid)> Run(string uid) => await Task.Run(() =>
        {
            GameHost.BeginFlow();
            var world = new SteppedRuntime();
            Global.UID = uid;
            bothBound.SignalAndWait(TimeSpan.FromSeconds(30));
            return (world.Runtime, GameHost.Runtime, Global.UID);
        });

        var results = await Task.WhenAll(Run("a"), Run("b"));

        Assert.All(results, r => Assert.Same(r.Bound, r.Seen));
        Assert.Equal(["a", "b"], results.Select(r => r.Uid));
    }

    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<');

    // A static that can be assigned, or a read-only one whose object can still change.
    private static bool IsChangeable(FieldInfo field)
    {
        if (!field.IsInitOnly)
        {
            return true;
        }

        var type = field.FieldType;
        if (type.IsArray)
        {
            return true;
        }

        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(FrozenDictionary<,>) || type.GetGenericTypeDefinition() == typeof(FrozenSet<>)
            || type.Namespace == typeof(ImmutableArray).Namespace || type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)
            || type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)))
        {
            return false;
        }

        return typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string);
    }

    private static string Name(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var name = owner.IsNested ? owner.DeclaringType!.Name + "+" + owner.Name : owner.Name;
        return StripArity(name) + "." + field.Name;
    }

    private static string StripArity(string name) => string.Concat(name.Split('+').Select(p => p.Split('`')[0]).Select((p, i) => i == 0 ? p : "+" + p));
}
