using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vombrel.Game.Tests.Layout;

/// <summary>
/// A world a test steps by hand runs on the frames' time: a clock it leaves at its default is the
/// machine's, which makes what the test judges depend on how busy the machine is. Every test
/// project is read from source, and each stepped world must name the clock of every runtime and
/// game stand-in it makes, and read no clock of the machine itself.
/// </summary>
public sealed class SteppedWorldClockTests
{
    // Every test project is read, so a world planted in one not yet listed cannot slip past.
    private static IEnumerable<string> Folders(string root) =>
        Directory.GetDirectories(Path.Combine(root, "tests"))
            .Where(d => Directory.GetFiles(d, "*.csproj").Length > 0)
            .Select(d => "tests/" + Path.GetFileName(d))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Worlds that run in real time by design, by name, with why. An entry must still be a world
    /// and still read the machine's clock, so one the code has moved past fails until it is taken off.
    /// </summary>
    private static readonly HashSet<string> RealTime =
    [
        // The page scenes: the browser walks play them in the page at the frames a second the
        // machine gives, and the screenshots freeze them; neither reads a date off the clock.
        "tests/Vombrel.TestKit/Page/BallLevelScene.cs: BallLevelScene",
        "tests/Vombrel.TestKit/Page/BattleWorldScene.cs: BattleWorldScene",

        // Seeds the account a real host process then starts on: that process reads the machine's
        // clock, so "checked in today" must be today by the machine's clock as well.
        "tests/Vombrel.TestKit/Framework/ReturningPlayer.cs: ReturningPlayer",

        // The runner's own loop: its job is stepping in real time on a thread of its own, and what
        // these tests judge is its frames and pauses, never a date.
        "tests/Vombrel.Engine.Tests/Core/RealTimeRunnerTests.cs: RealTimeRunnerTests",
    ];

    [Fact]
    public void Stepped_worlds_name_their_clocks_and_read_none_of_the_machine()
    {
        var root = RepositoryRoot();
        var found = new List<string>();
        var excepted = new HashSet<string>();
        foreach (var folder in Folders(root))
        {
            var dir = Path.Combine(root, folder);
            foreach (var file in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(dir, f)))
            {
                var relative = Path.GetRelativePath(dir, file).Replace(Path.DirectorySeparatorChar, '/');
                var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file), CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview), file);
                foreach (var world in tree.GetRoot().DescendantNodes().OfType<TypeDeclarationSyntax>().Where(IsStepped))
                {
                    var name = $"{folder}/{relative}: {world.Identifier.ValueText}";
                    var reads = MachineClockReads(world).Select(r => $"{folder}/{relative}:{Line(r.Node)} {world.Identifier.ValueText} {r.What}").ToList();
                    if (RealTime.Contains(name))
                    {
                        if (reads.Count > 0)
                        {
                            excepted.Add(name);
                        }

                        continue;
                    }

                    found.AddRange(reads);
                }
            }
        }

        Assert.True(found.Count == 0, "stepped worlds on the machine's clock:\n" + string.Join("\n", found));
        Assert.True(excepted.SetEquals(RealTime), "real-time worlds that are no longer worlds on the machine's clock, to take off the list: " + string.Join(", ", RealTime.Except(excepted)));
    }

    // A world makes a runtime, a game stand-in or a frame clock, or steps a runtime itself; a test
    // class that only makes a runtime counts too, as whatever it hands the runtime to steps it.
    // Nested types count on their own.
    private static bool IsStepped(TypeDeclarationSyntax type) =>
        OwnNodes(type).Any(static n => n switch
        {
            BaseObjectCreationExpressionSyntax c => CreatedType(c) is "ManualClock" or "EngineRuntime" or "GameStandInOptions",
            InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Step" } m } =>
                m.Expression.ToString().EndsWith("untime", StringComparison.Ordinal),
            _ => false,
        });

    private static IEnumerable<(SyntaxNode Node, string What)> MachineClockReads(TypeDeclarationSyntax world)
    {
        foreach (var node in OwnNodes(world))
        {
            switch (node)
            {
                case BaseObjectCreationExpressionSyntax c when CreatedType(c) == "EngineRuntime" && c.ArgumentList is not { Arguments.Count: > 0 }:
                    yield return (c, "makes a runtime on the default wall clock");
                    break;
                case BaseObjectCreationExpressionSyntax c when CreatedType(c) == "EngineOptions" && c.Parent is ArgumentSyntax && !Sets(c, "WallClock"):
                    yield return (c, "makes a runtime on the default wall clock");
                    break;
                case BaseObjectCreationExpressionSyntax c when CreatedType(c) == "GameStandInOptions" && !Sets(c, "Clock"):
                    yield return (c, "makes a game stand-in on the default clock");
                    break;
                case BinaryExpressionSyntax b when b.IsKind(SyntaxKind.CoalesceExpression) && b.Right.ToString() == "TimeProvider.System":
                    yield return (b, "falls back to the machine's clock");
                    break;
                case MemberAccessExpressionSyntax m when m.ToString() is "DateTime.Now" or "DateTime.UtcNow" or "DateTime.Today"
                    or "DateTimeOffset.Now" or "DateTimeOffset.UtcNow" or "Environment.TickCount" or "Environment.TickCount64":
                    yield return (m, "reads " + m);
                    break;
                case IdentifierNameSyntax { Identifier.ValueText: "Stopwatch" } s when s.Parent is not QualifiedNameSyntax:
                    yield return (s, "reads a Stopwatch");
                    break;
            }
        }
    }

    // The type's nodes, without those of the types declared inside it.
    private static IEnumerable<SyntaxNode> OwnNodes(TypeDeclarationSyntax type) =>
        type.DescendantNodes(n => n == type || n is not BaseTypeDeclarationSyntax);

    private static bool Sets(BaseObjectCreationExpressionSyntax creation, string member) =>
        creation.Initializer?.Expressions.OfType<AssignmentExpressionSyntax>()
            .Any(a => a.Left is IdentifierNameSyntax { Identifier.ValueText: var name } && name == member) == true;

    // The type a creation makes; for a target-typed new, the type it is declared, returned or
    // passed as, where that can be read without a compilation (a runtime's only argument is its options).
    private static string? CreatedType(BaseObjectCreationExpressionSyntax creation) => creation switch
    {
        ObjectCreationExpressionSyntax { Type: QualifiedNameSyntax q } => q.Right.Identifier.ValueText,
        ObjectCreationExpressionSyntax { Type: SimpleNameSyntax s } => s.Identifier.ValueText,
        ObjectCreationExpressionSyntax c => c.Type.ToString(),
        _ => TargetType(creation),
    };

    private static string? TargetType(SyntaxNode creation) => creation.Parent switch
    {
        ArgumentSyntax { Parent.Parent: BaseObjectCreationExpressionSyntax outer } when CreatedType(outer) == "EngineRuntime" => "EngineOptions",
        EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax { Parent: VariableDeclarationSyntax v } } => Simple(v.Type),
        EqualsValueClauseSyntax { Parent: PropertyDeclarationSyntax p } => Simple(p.Type),
        ArrowExpressionClauseSyntax { Parent: MethodDeclarationSyntax m } => Simple(m.ReturnType),
        ArrowExpressionClauseSyntax { Parent: PropertyDeclarationSyntax p } => Simple(p.Type),
        ReturnStatementSyntax r => r.Ancestors().OfType<MethodDeclarationSyntax>().Select(m => Simple(m.ReturnType)).FirstOrDefault(),
        _ => null,
    };

    private static string? Simple(TypeSyntax type) => type switch
    {
        QualifiedNameSyntax q => q.Right.Identifier.ValueText,
        SimpleNameSyntax s => s.Identifier.ValueText,
        NullableTypeSyntax n => Simple(n.ElementType),
        _ => null,
    };

    private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    private static bool IsBuildOutput(string root, string file) =>
        Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vombrel.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Vombrel.slnx not found above the test folder");
    }
}
