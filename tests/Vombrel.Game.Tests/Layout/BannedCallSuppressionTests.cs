using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vombrel.Game.Tests.Layout;

/// <summary>
/// The banned-call list only holds while nothing switches it off: each site in the game that does
/// is one of the few listed here, and no file, attribute or build setting turns it off wholesale.
/// </summary>
public sealed class BannedCallSuppressionTests
{
    private const string Rule = "RS0030";

    /// <summary>The members that may read past the ban, as "file: Type.Member", with why.</summary>
    private static readonly string[] Allowed =
    [
        // The logged lookups themselves: every other child lookup goes through one of these.
        "framework/TemplateParts.cs: TemplateParts.Part",
        "framework/ui/UIBase.cs: UIBase.Child",
        "framework/ui/BaseItem.cs: BaseItem.Child",
        "framework/ui/UIMgr.cs: UIMgr.Init",

        // A task's result read once the task is known to have finished.
        "net/HttpMgr.cs: HttpMgr.DownloadSprite",
        "net/UploadBigJson.cs: UploadBigJson.UploadGameSetting",
        "config/VersionCheckMgr.cs: VersionCheckMgr.Get",
        "config/ConfigDataMgr.cs: ConfigDataMgr.LoadTableStep",
        "framework/res/AssetBundleResourcesLoader.cs: AssetBundleResourcesLoader.LoadAssetThroughWWW",

        // The socket's pump measures its share of a frame in real time, a work budget and not game time.
        "net/SocketConnection.cs: SocketConnection.Pump",
    ];

    [Fact]
    public void The_ban_is_switched_off_only_at_the_listed_sites()
    {
        var root = GameRoot();
        var found = new List<(string Site, string Where)>();
        var wholesale = new List<string>();
        foreach (var file in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(root, f)))
        {
            // Forward slashes keep the key equal to the entries in Allowed whatever the platform's
            // separator is.
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file), CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview), file);
            var syntax = tree.GetRoot();
            // Directives are trivia, not ordinary child nodes, so they are reached through each
            // trivia's structure; plain trivia gives null, which OfType drops.
            foreach (var pragma in syntax.DescendantTrivia().Select(static t => t.GetStructure()).OfType<PragmaWarningDirectiveTriviaSyntax>())
            {
                // A restore is skipped, so a disable and restore pair counts as one site.
                if (!pragma.DisableOrRestoreKeyword.IsKind(SyntaxKind.DisableKeyword))
                {
                    continue;
                }

                var where = $"{relative}:{Line(pragma)}";
                if (pragma.ErrorCodes.Count == 0)
                {
                    wholesale.Add(where + " disables every warning");
                }
                else if (pragma.ErrorCodes.Any(static c => c.ToString() == Rule))
                {
                    found.Add(($"{relative}: {Member(syntax, pragma.SpanStart)}", where));
                }
            }

            // The attribute's own name is not checked: any attribute with the rule's id inside an
            // argument counts.
            foreach (var attribute in syntax.DescendantNodes().OfType<AttributeSyntax>()
                .Where(static a => a.ArgumentList?.Arguments.Any(static x => x.ToString().Contains(Rule, StringComparison.Ordinal)) == true))
            {
                wholesale.Add($"{relative}:{Line(attribute)} suppresses it by attribute");
            }
        }

        // A setting in the game's project, a build file or an analyser config above it would switch it off everywhere.
        foreach (var config in BuildSettingsAbove(root).Where(static f => File.ReadAllText(f).Contains(Rule, StringComparison.OrdinalIgnoreCase)))
        {
            // The setting may lie above the game's folder, so its path is shown from the
            // repository root.
            wholesale.Add(Path.GetRelativePath(RepositoryRoot(), config) + " names it");
        }

        // A copy, because matching removes entries from it.
        var left = Allowed.ToList();
        var stray = found.Where(f => !left.Remove(f.Site)).Select(static f => $"{f.Where} (in {f.Site[(f.Site.IndexOf(' ', StringComparison.Ordinal) + 1)..]})").ToList();
        var problems = new List<string>();
        if (stray.Count > 0)
        {
            problems.Add($"{Rule} suppressed outside the allowed lookups: " + string.Join(", ", stray));
        }

        if (wholesale.Count > 0)
        {
            problems.Add($"{Rule} switched off beyond one site: " + string.Join(", ", wholesale));
        }

        if (left.Count > 0)
        {
            problems.Add("allowed sites no longer suppressed, to take off the list: " + string.Join(", ", left));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    // The member a suppression sits in; a directive is trivia, so it is found by position.
    private static string Member(SyntaxNode root, int position)
    {
        var member = root.DescendantNodes().OfType<MemberDeclarationSyntax>()
            .Where(m => m is not BaseTypeDeclarationSyntax and not BaseNamespaceDeclarationSyntax && m.FullSpan.Contains(position))
            .LastOrDefault();
        var type = root.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().LastOrDefault(t => t.FullSpan.Contains(position));
        // Kinds without a case, such as operators and indexers, get the fallback name; a field
        // declaring several variables goes by its first.
        var name = member switch
        {
            MethodDeclarationSyntax m => m.Identifier.ValueText,
            PropertyDeclarationSyntax p => p.Identifier.ValueText,
            ConstructorDeclarationSyntax => ".ctor",
            BaseFieldDeclarationSyntax f => f.Declaration.Variables.First().Identifier.ValueText,
            _ => "(outside a member)",
        };
        return (type?.Identifier.ValueText ?? "(no type)") + "." + name;
    }

    private static IEnumerable<string> BuildSettingsAbove(string root)
    {
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(root, f) && IsBuildSetting(f)))
        {
            yield return file;
        }

        // Starts at the parent because the recursive search has already covered the game's folder.
        for (var dir = Directory.GetParent(root); dir is not null; dir = dir.Parent)
        {
            foreach (var file in dir.GetFiles().Where(static f => IsBuildSetting(f.FullName)))
            {
                yield return file.FullName;
            }

            // Tested after the folder's files are returned, so the repository root's own settings
            // are included.
            if (File.Exists(Path.Combine(dir.FullName, "Vombrel.slnx")))
            {
                yield break;
            }
        }
    }

    private static bool IsBuildSetting(string file) =>
        Path.GetFileName(file) is ".editorconfig" or ".globalconfig" or "Directory.Build.props" or "Directory.Build.targets" or "Directory.Packages.props"
        || Path.GetExtension(file) is ".csproj" or ".props" or ".targets" or ".globalconfig" or ".ruleset";

    /// <summary>
    /// Only the first segment counts: "obj/x.cs" is skipped, "net/obj/x.cs" is not.
    /// </summary>
    private static bool IsBuildOutput(string root, string file) =>
        Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    private static string GameRoot() => Path.Combine(RepositoryRoot(), "src", "Vombrel.Game");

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
