using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vombrel.Game.Tests.Layout;

/// <summary>
/// The game's top folders are read by the compiler from source, and every reference from a file in
/// one folder to a type declared in another is listed. Features may lean on the framework folders
/// freely; a feature reaching into another feature must be one of the few listed here.
/// </summary>
public sealed class FolderReferenceTests
{
    /// <summary>Not features: what every feature may use.</summary>
    private static readonly HashSet<string> FrameworkFolders = ["framework", "config", "net", "account", "platform"];

    /// <summary>The feature folders; a folder that is in neither set fails the test until it is placed.</summary>
    private static readonly HashSet<string> FeatureFolders = ["battle", "screens", "exchange", "social"];

    /// <summary>Feature-to-feature references the game's own shape asks for, as "from -> to: Type".</summary>
    private static readonly HashSet<string> AllowedFeatureEdges =
    [
        // The fight buff and the skins are models Global holds for everyone; the battle reads the buff drawn and the skin worn.
        "battle -> screens: FightBuffModel",
        "battle -> screens: SkinModel",
        // BattleMgr is the battle's service and BattleData (with its GameState) the state the menus and tasks read and set.
        "screens -> battle: BattleMgr",
        "screens -> battle: BattleData",
        "screens -> battle: GameState",
        // The buff offer draws from BattleMgr's random source, so a seeded battle replays with the offer in it.
        "screens -> battle: BattleRandom",
        // The battle's bus message names: the bus is how the menus and the battle talk.
        "screens -> battle: BattleMsgConst",
    ];

    /// <summary>
    /// The feature types framework files must name, as "file: Type", with why; "*" at the start of a
    /// type stands for any name ending in the rest.
    /// </summary>
    private static readonly HashSet<string> FrameworkDoors =
    [
        // The controller registry makes one controller per screen, so it names them all, and nothing else.
        "framework/ui/ModuleMgr.cs: *UICtrl",
        // Global holds the features' models.
        "framework/Global.cs: FightBuffModel",
        "framework/Global.cs: MatchingModel",
        "framework/Global.cs: SkinModel",
        "framework/Global.cs: TaskModel",
        // A view's and a controller's `data` is the battle's state.
        "framework/ui/UIBase.cs: BattleData",
        "framework/ui/UIBase.cs: BattleMgr",
        "framework/ui/UICtrlBase.cs: BattleData",
        "framework/ui/UICtrlBase.cs: BattleMgr",
        // The start-up creates every manager, the battle's and the pool's among them.
        "framework/GlobalMgr.cs: BattleMgr",
        "framework/GlobalMgr.cs: ObjPoolMgr",
        // The list of component types templates may name includes the features' components.
        "framework/GameComponents.cs: ColliderTrigger",
        "framework/GameComponents.cs: GuideMaskGraphic",
        "framework/GameComponents.cs: Rotate",
        "framework/GameComponents.cs: RotateSelfUtil",
        // The match's model is read through Global by the shared helpers.
        "framework/GameHelp.cs: MatchingModel",
    ];

    [Fact]
    public void FeaturesReachOtherFeaturesOnlyThroughTheListedDoors()
    {
        var edges = GameFolderReferences();

        var unplaced = edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct()
            .Where(f => !FrameworkFolders.Contains(f) && !FeatureFolders.Contains(f)).ToList();
        Assert.True(unplaced.Count == 0, "top folders neither framework nor feature: " + string.Join(", ", unplaced));

        var stray = edges
            .Where(e => FeatureFolders.Contains(e.Key.From) && FeatureFolders.Contains(e.Key.To) && e.Key.From != e.Key.To)
            .Where(e => !AllowedFeatureEdges.Contains($"{e.Key.From} -> {e.Key.To}: {e.Key.Type}"))
            .OrderBy(e => e.Key.From).ThenBy(e => e.Key.To).ThenBy(e => e.Key.Type)
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Key.Type} (in {string.Join(", ", e.Value.Order())})")
            .ToList();
        Assert.True(stray.Count == 0, "feature-to-feature references not in the list:\n" + string.Join("\n", stray));

        var present = edges.Keys.Select(e => $"{e.From} -> {e.To}: {e.Type}").ToHashSet();
        var stale = AllowedFeatureEdges.Where(a => !present.Contains(a)).ToList();
        Assert.True(stale.Count == 0, "listed references no longer made (take them off the list): " + string.Join(", ", stale));
    }

    [Fact]
    public void FrameworkFoldersNameFeatureTypesOnlyThroughTheListedDoors()
    {
        var made = GameFolderReferences()
            .Where(e => FrameworkFolders.Contains(e.Key.From) && FeatureFolders.Contains(e.Key.To))
            .SelectMany(e => e.Value.Select(file => (Reference: $"{file}: {e.Key.Type}", Edge: $"{e.Key.From} -> {e.Key.To}")))
            .ToList();

        var stray = made.Where(m => !FrameworkDoors.Any(d => Covers(d, m.Reference)))
            .Select(m => $"{m.Reference} ({m.Edge})").Order(StringComparer.Ordinal).ToList();
        Assert.True(stray.Count == 0, "framework files that name a feature type not in the list:\n" + string.Join("\n", stray));

        var stale = FrameworkDoors.Where(d => !made.Any(m => Covers(d, m.Reference))).Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, "listed framework references no longer made (take them off the list): " + string.Join(", ", stale));
    }

    private static bool Covers(string door, string reference)
    {
        var star = door.IndexOf(": *", StringComparison.Ordinal);
        return star < 0
            ? door == reference
            : reference.StartsWith(door[..(star + 2)], StringComparison.Ordinal) && reference.EndsWith(door[(star + 3)..], StringComparison.Ordinal);
    }

    private readonly record struct Edge(string From, string To, string Type);

    /// <summary>The references between top folders, and the files that sit in none.</summary>
    private sealed record GameSource(Dictionary<Edge, HashSet<string>> Edges, List<string> LooseFiles);

    /// <summary>Stands for src/Vombrel.Game itself, as the "folder" of a file outside the top folders.</summary>
    private const string Root = "(the game's root)";

    private static readonly Lazy<GameSource> Source = new(Collect);

    private static Dictionary<Edge, HashSet<string>> GameFolderReferences() => Source.Value.Edges;

    [Fact]
    public void Every_file_of_the_game_is_in_a_top_folder()
    {
        var source = Source.Value;
        var touching = source.Edges.Where(e => e.Key.From == Root || e.Key.To == Root)
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Key.Type} (in {string.Join(", ", e.Value.Order())})")
            .Order(StringComparer.Ordinal);
        Assert.True(
            source.LooseFiles.Count == 0,
            "files outside the top folders (each belongs in one, where its references are checked): " + string.Join(", ", source.LooseFiles)
            + "\n" + string.Join("\n", touching));
    }

    private static GameSource Collect()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Vombrel.Game");
        var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(root, f)).ToList();
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = files.AsParallel().Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; " +
            "global using System.Linq; global using System.Net.Http; global using System.Threading.Tasks;", options, "usings.cs"));

        var compilation = CSharpCompilation.Create("GameSource", trees, References_(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        // Only a name the game itself declares in another folder than the file's (or "var", or an
        // alias) can stand for a type or member of another folder, so only those are bound; the
        // rest of the game is never compiled here. Each of them must bind, as in the build: a name
        // that does not would hide an edge.
        var declared = DeclaredNames(root, trees);
        var found = new ConcurrentDictionary<Edge, ConcurrentDictionary<string, byte>>();
        var unbound = new ConcurrentBag<string>();
        Parallel.ForEach(trees.Where(t => t.FilePath != "usings.cs"), tree =>
        {
            var from = TopFolder(root, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (!declared.TryGetValue(name.Identifier.ValueText, out var declaredIn) || (declaredIn.Count == 1 && declaredIn.Contains(from)))
                {
                    continue;
                }

                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol is null)
                {
                    if (!HasNoSymbolOfItsOwn(name))
                    {
                        unbound.Add($"{Path.GetRelativePath(root, tree.FilePath)}:{name.GetLocation().GetLineSpan().StartLinePosition.Line + 1} {name}");
                    }

                    continue;
                }

                var type = DeclaringType(symbol);
                var path = type?.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree?.FilePath;
                var to = path is null ? null : TopFolder(root, path);
                if (to is null || to == from)
                    continue;
                var edge = new Edge(from, to, type!.Name);
                found.GetOrAdd(edge, _ => new()).TryAdd(Path.GetRelativePath(root, tree.FilePath), 0);
            }
        });
        var missing = unbound.Order(StringComparer.Ordinal).Take(5).ToList();
        Assert.True(missing.Count == 0, "names of the game's source that do not bind here: " + string.Join("; ", missing));

        var loose = files.Where(f => TopFolder(root, f) == Root).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToList();
        return new GameSource(found.ToDictionary(e => e.Key, e => e.Value.Keys.ToHashSet()), loose);
    }

    /// <summary>
    /// Every name the game's source declares a type, member or alias by, with the top folders it is
    /// declared in. A member counts as declared in every folder its outermost type has a part in,
    /// as an edge goes to the folder of that type; "var" and aliases count as declared everywhere.
    /// </summary>
    private static Dictionary<string, HashSet<string>> DeclaredNames(string root, List<SyntaxTree> trees)
    {
        var everywhere = new HashSet<string>(StringComparer.Ordinal) { Everywhere };
        var typeFolders = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var tree in trees)
        {
            foreach (var type in tree.GetRoot().DescendantNodes().OfType<BaseTypeDeclarationSyntax>().Where(static t => t.Parent is not BaseTypeDeclarationSyntax))
            {
                Add(typeFolders, TypeKey(type), TopFolder(root, tree.FilePath));
            }
        }

        var names = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal) { ["var"] = everywhere };
        foreach (var tree in trees)
        {
            var folder = TopFolder(root, tree.FilePath);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                var token = node switch
                {
                    BaseTypeDeclarationSyntax d => d.Identifier,
                    DelegateDeclarationSyntax d => d.Identifier,
                    MethodDeclarationSyntax d => d.Identifier,
                    PropertyDeclarationSyntax d => d.Identifier,
                    EventDeclarationSyntax d => d.Identifier,
                    EnumMemberDeclarationSyntax d => d.Identifier,
                    VariableDeclaratorSyntax { Parent.Parent: BaseFieldDeclarationSyntax } d => d.Identifier,
                    // A record's or class's primary parameters (a record's become its properties).
                    ParameterSyntax { Parent.Parent: TypeDeclarationSyntax } d => d.Identifier,
                    UsingDirectiveSyntax { Alias: { } alias } => alias.Name.Identifier,
                    _ => default,
                };
                if (token.ValueText is not { Length: > 0 } text)
                    continue;
                if (node is UsingDirectiveSyntax)
                {
                    names[text] = everywhere;
                    continue;
                }

                var outermost = node.AncestorsAndSelf().OfType<BaseTypeDeclarationSyntax>().LastOrDefault();
                var folders = outermost is null ? [folder] : typeFolders[TypeKey(outermost)];
                foreach (var f in folders)
                {
                    Add(names, text, f);
                    // An attribute is named without its suffix where it is used.
                    if (node is BaseTypeDeclarationSyntax && text.EndsWith("Attribute", StringComparison.Ordinal))
                        Add(names, text[..^"Attribute".Length], f);
                }
            }
        }

        return names;

        static void Add(Dictionary<string, HashSet<string>> table, string key, string folder)
        {
            if (!table.TryGetValue(key, out var set))
                table[key] = set = new HashSet<string>(StringComparer.Ordinal);
            if (!set.Contains(Everywhere))
                set.Add(folder);
        }
    }

    /// <summary>Stands in a name's folder set for every folder.</summary>
    private const string Everywhere = "*";

    // An outermost type by its namespace, name and number of type parameters, the same for every part of a partial type.
    private static string TypeKey(BaseTypeDeclarationSyntax type) =>
        string.Join(".", type.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(static n => n.Name.ToString()))
        + "." + type.Identifier.ValueText + "`" + ((type as TypeDeclarationSyntax)?.TypeParameterList?.Parameters.Count ?? 0);

    // Names that only label or declare something (a tuple element, an anonymous member, an alias) and bind to nothing even in the build.
    private static bool HasNoSymbolOfItsOwn(SimpleNameSyntax name) =>
        name.Parent is NameColonSyntax { Parent: ArgumentSyntax { Parent: TupleExpressionSyntax } } or NameEqualsSyntax { Parent: AnonymousObjectMemberDeclaratorSyntax or UsingDirectiveSyntax };

    /// <summary>The outermost type a symbol belongs to: a nested type counts as its container's folder.</summary>
    private static INamedTypeSymbol? DeclaringType(ISymbol? symbol)
    {
        var type = symbol switch
        {
            null => null,
            INamedTypeSymbol named => named,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            _ => symbol.ContainingType,
        };
        type = type?.OriginalDefinition;
        while (type?.ContainingType is { } outer)
            type = outer.OriginalDefinition;
        return type;
    }

    private static string TopFolder(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file);
        var slash = relative.IndexOf(Path.DirectorySeparatorChar);
        return slash < 0 ? Root : relative[..slash];
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var first = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    // The shared framework and what the game is built against; not the game's own assembly, which
    // would declare every type a second time, nor the test's own packages.
    private static IEnumerable<MetadataReference> References_()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var framework = Path.GetDirectoryName(typeof(object).Assembly.Location);
        var builtAgainst = typeof(Vombrel.Game.Framework.GameHost).Assembly.GetReferencedAssemblies().Select(a => a.Name + ".dll").ToHashSet(StringComparer.Ordinal);
        return platform
            .Where(p => Path.GetDirectoryName(p) == framework || builtAgainst.Contains(Path.GetFileName(p)))
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vombrel.slnx")))
                return dir.FullName;
        }

        throw new DirectoryNotFoundException("Vombrel.slnx not found above the test folder");
    }
}
