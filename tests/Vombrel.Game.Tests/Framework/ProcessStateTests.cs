using System.CodeDom.Compiler;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vombrel.Engine;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Framework;

public sealed partial class ProcessStateTests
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
        // One connection pool per sender, shared as the client is meant to be; its settings are
        // fixed where it is made and it carries nothing of a run.
        "HttpMgr.Client",
        "ResourceRequest.Client",
        "UploadBigJson.Client",
    ];

    // Types allowed wherever a read-only static holds one, each with why.
    private static readonly Type[] AllowedTypes =
    [
        // A row type's columns: numbered once as its class initialiser builds it, only read after.
        typeof(ConfigSchema<>),
    ];

    [Fact]
    public void No_game_type_keeps_changeable_state_outside_the_bound_context()
    {
        var changeable = typeof(GameHost).Assembly.GetTypes()
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !(f.IsInitOnly && IsAllowedType(f.FieldType)))
            .Select(f => (Field: Name(f), Why: WhyChangeable(f)))
            .Where(o => o.Why is not null)
            .ToList();

        var offenders = changeable.Where(o => !Allowed.Contains(o.Field)).Select(o => $"{o.Field} ({o.Why})").Order(StringComparer.Ordinal).ToList();
        Assert.True(offenders.Count == 0, "Changeable class-level state outside the bound context:\n" + string.Join("\n", offenders));

        var stale = Allowed.Except(changeable.Select(o => o.Field)).Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, "Allowed statics that no longer hold anything changeable (take them off the list): " + string.Join(", ", stale));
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

    private static bool IsAllowedType(Type type) =>
        Array.Exists(AllowedTypes, a => a == (type.IsGenericType ? type.GetGenericTypeDefinition() : type));

    // Only what the compiler or a generator wrote is skipped: a file-local type's name starts with
    // '<' too, but it is the developer's own and its statics are state like any other.
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.IsDefined(typeof(GeneratedCodeAttribute), false))
            {
                return true;
            }
        }

        return false;
    }

    // Why a static can change: it can be assigned, or it is read-only but the object it holds can
    // still be changed; null when neither.
    private static string? WhyChangeable(FieldInfo field)
    {
        if (!field.IsInitOnly)
        {
            return "assignable";
        }

        // An open generic's statics have no value to look at, so only their declared type can answer.
        return field.DeclaringType!.ContainsGenericParameters
            ? Immutability.OfType(field.FieldType, [])
            : new Immutability().OfValue(field.GetValue(null));
    }

    /// <summary>
    /// Whether an object can change once made: by the object actually held rather than the declared
    /// type, since an interface, a base class or a delegate type alone says nothing.
    /// </summary>
    private sealed class Immutability
    {
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        // Reflection finds writable fields inside these, but only caches of what they already are.
        private static readonly Type[] KnownImmutable =
            [typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(MemberInfo), typeof(Regex)];

        /// <summary>What in <paramref name="value"/> can change ("Type.field is writable", ...), or null when nothing.</summary>
        public string? OfValue(object? value)
        {
            if (value is null)
            {
                // Held read-only, a null stays null.
                return null;
            }

            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || Array.Exists(KnownImmutable, k => k.IsAssignableFrom(type)))
            {
                return null;
            }

            if (!type.IsValueType && !_seen.Add(value))
            {
                // A cycle: the first visit judges the object.
                return null;
            }

            if (value is Delegate call)
            {
                // A delegate's own list never changes; what it is bound to might.
                return call.GetInvocationList().Select(d => OfValue(d.Target) is { } target ? Show(call.GetType()) + " bound to " + target : null).FirstOrDefault(w => w is not null);
            }

            if (value is Array array)
            {
                return array.Length == 0 ? null : Show(type) + " (an array: its items can be set)";
            }

            // Read-only options only fill their caches.
            if (value is JsonSerializerOptions { IsReadOnly: true })
            {
                return null;
            }

            // Frozen and immutable collections, and the read-only list the compiler makes for a
            // collection expression, cannot be changed: only their items can.
            if (type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable" || (IsCompilerMade(type) && value is IEnumerable))
            {
                return ((IEnumerable)value).Cast<object?>().Select(OfValue).FirstOrDefault(w => w is not null) is { } item ? Show(type) + " holding " + item : null;
            }

            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A struct held read-only cannot be written to, whatever its own fields say.
                    if (!f.IsInitOnly && !type.IsValueType)
                    {
                        return $"{Show(type)}.{f.Name} is writable";
                    }

                    if (OfValue(f.GetValue(value)) is { } inner)
                    {
                        return $"{Show(type)}.{f.Name}: {inner}";
                    }
                }
            }

            return null;
        }

        /// <summary>The same judgement from a declared type alone, for statics with no value to read.</summary>
        public static string? OfType(Type type, HashSet<Type> seen)
        {
            if (type.IsPrimitive || type.IsEnum || Array.Exists(KnownImmutable, k => k.IsAssignableFrom(type)) || !seen.Add(type))
            {
                return null;
            }

            if (type.IsGenericParameter || type.IsInterface || type.IsAbstract || !(type.IsValueType || type.IsSealed) || typeof(Delegate).IsAssignableFrom(type) || type.IsArray)
            {
                return Show(type) + " cannot be judged without a value";
            }

            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!f.IsInitOnly && !type.IsValueType)
                {
                    return $"{Show(type)}.{f.Name} is writable";
                }

                if (OfType(f.FieldType, seen) is { } inner)
                {
                    return $"{Show(type)}.{f.Name}: {inner}";
                }
            }

            return null;
        }

        private static string Show(Type type) => type.IsGenericType ? type.Name.Split('`')[0] + "<" + string.Join(",", type.GetGenericArguments().Select(Show)) + ">" : type.Name;
    }

    private static string Name(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var name = owner.IsNested ? TypeName(owner.DeclaringType!) + "+" + TypeName(owner) : TypeName(owner);
        return StripArity(name) + "." + field.Name;
    }

    // A file-local type's metadata name is "<File>F{hash}__Name"; shown as "Name (file-local in File.cs)".
    private static string TypeName(Type type) =>
        FileLocalName().Match(type.Name) is { Success: true } m ? $"{m.Groups[2].Value} (file-local in {m.Groups[1].Value}.cs)" : type.Name;

    [GeneratedRegex(@"^<(.+)>F[0-9A-F]+__(.+)$")]
    private static partial Regex FileLocalName();

    private static string StripArity(string name) => string.Concat(name.Split('+').Select(p => p.Split('`')[0]).Select((p, i) => i == 0 ? p : "+" + p));
}
