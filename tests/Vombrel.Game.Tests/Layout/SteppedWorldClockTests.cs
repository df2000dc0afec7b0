using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vombrel.Game.Tests.Layout;

/// <summary>
/// A world a test steps by hand runs on the frames' time: a clock it leaves at its default is the
/// machine's, which makes what the test judges depend on how busy the machine is. The test kit's
/// worlds and the end-to-end tests are read from source, and each stepped world must name the
/// clock of every runtime and game stand-in it makes, and read no clock of the machine itself.
/// </summary>
public sealed class SteppedWorldClockTests
{
    private static readonly string[] Folders = ["tests/Vombrel.TestKit", "tests/Vombrel.EndToEnd.Tests"];

    /// <summary>Worlds that run in real time by design, by name, with why.</summary>
    private static readonly HashSet<string> RealTime =
    [
        // The page scenes: the browser walks play them in the page at the frames a second the
        // machine gives, and the screenshots freeze them; neither reads a date off the clock.
        "Page/BallLevelScene.cs: BallLevelScene",
        "Page/BattleWorldScene.cs: BattleWorldScene",
    ];

    [Fact]
    public void Stepped_worlds_name_their_clocks_and_read_none_of_the_machine()
    {
        var root = RepositoryRoot();
        var found = new List<string>();
        var excepted = new HashSet<string>();
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(root, folder);
            foreach (var file in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(dir, f)))
            {
                var relative = Path.GetRelativePath(dir, file).Replace(Path.DirectorySeparatorChar, '/');
                var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file), CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview), file);
                foreach (var world in tree.GetRoot().DescendantNodes().OfType<TypeDeclarationSyntax>().Where(IsStepped))
                {
                    var name = $"{relative}: {world.Identifier.ValueText}";
                    if (RealTime.Contains(name))
                    {
                        excepted.Add(name);
                        continue;
                    }

                    found.AddRange(MachineClockReads(world).Select(r => $"{folder}/{relative}:{Line(r.Node)} {world.Identifier.ValueText} {r.What}"));
                }
            }
        }

        Assert.True(found.Count == 0, "stepped worlds on the machine's clock:\n" + string.Join("\n", found));
        Assert.True(excepted.SetEquals(RealTime), "real-time worlds that are no longer stepped worlds, to take off the list: " + string.Join(", ", RealTime.Except(excepted)));
    }

    // A world that makes a frame clock or steps a runtime itself; nested types count on their own.
    private static bool IsStepped(TypeDeclarationSyntax type) =>
        OwnNodes(type).Any(static n => n switch
        {
            ObjectCreationExpressionSyntax c => TypeName(c) == "ManualClock",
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
                case ObjectCreationExpressionSyntax c when TypeName(c) == "EngineOptions" && c.Parent is ArgumentSyntax && !Sets(c, "WallClock"):
                    yield return (c, "makes a runtime on the default wall clock");
                    break;
                case ObjectCreationExpressionSyntax c when TypeName(c) == "GameStandInOptions" && !Sets(c, "Clock"):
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

    private static bool Sets(ObjectCreationExpressionSyntax creation, string member) =>
        creation.Initializer?.Expressions.OfType<AssignmentExpressionSyntax>()
            .Any(a => a.Left is IdentifierNameSyntax { Identifier.ValueText: var name } && name == member) == true;

    private static string TypeName(ObjectCreationExpressionSyntax creation) => creation.Type switch
    {
        QualifiedNameSyntax q => q.Right.Identifier.ValueText,
        SimpleNameSyntax s => s.Identifier.ValueText,
        _ => creation.Type.ToString(),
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
