/*
 * Turns the CSV design tables into packaged files, checks that packaged files still match, or only
 * checks the table rules. Main wraps Run and turns expected exceptions into a message and an exit
 * code. Run reads the arguments, settles the folders, loads the sources into a store and gathers
 * rule problems, with the battle backgrounds built in memory along the way. Only when that list is
 * empty do the commands part: lint stops, check compares, and build writes.
 */
using Vombrel.Game.Config;

namespace Vombrel.TableTool;

/// <summary>The table tool's command line.</summary>
public static class Program
{
    /// <summary>
    /// The defaults quoted here are held elsewhere: the folders in Run, the version and flags in
    /// TableBuildOptions. Change both together.
    /// </summary>
    public const string Help = """
        Vombrel table tool: turns the design tables (CSV) into the packaged table files.

        Usage: Vombrel.TableTool [build|check|lint] [options]
          build   check the tables and write the packaged files (the default)
          check   rebuild in memory and fail when the packaged files differ or the tables break a rule
          lint    only check the tables' rules

        Options:
          --tables DIR         source tables, one TypeName.csv per table (default: content/tables)
          --out DIR            packaged folder (default: content/StreamingAssets); files written:
                               Output/ConfigBytes/<md5 of type name>.dat, Output/ConfigInfoTxt.txt, version.txt;
          --resources DIR      templates and art (default: content/Resources); the battle background of
                               each scene skin is written there: Prefab/Game/BattleWolrd/Background/BG_<ID>.json
                               and Atlas/Background/<SceneId>.svg, made from Atlas/Icon/<ID>.svg
          --version X.Y.Z      version in version.txt (default 1.0.0)
          --debug BOOL         "isdebug" in version.txt (default false)
          --local-config BOOL  "IsLocalConfig" in version.txt (default false)
          --help               this text

        Source tables: the first line names the columns, which must be exactly the row type's
        fields, ID first; each further line is one row. Cells are separated by commas and never
        quoted, so no cell holds a comma. Cell syntax:
          int, float    invariant numbers: 7, -20, 0.25
          bool          true or false (also 1 or 0)
          text          as written; an empty cell is no text
          list of int   items joined by ';': 5;15 (empty cell: empty list)
          map int->float  key:value items joined by ';', in map order: 7:50;3:20 (empty cell: empty map)
        """;

    /// <summary>
    /// Bad input, such as a malformed cell or a missing file, gives one line on the error stream
    /// and exit code 1. Exceptions of other types are not caught here.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Out, Console.Error);
        }
        catch (Exception ex) when (ex is FormatException or ConfigLoadException or IOException or ArgumentException)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    /// <summary>
    /// Returns 0 for success or help, 1 for table problems or differences, and 2 for an unknown
    /// argument. A missing option value or an unreadable table throws instead, which Main turns
    /// into 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var command = "build";
        string? tables = null;
        string? packaged = null;
        string? resources = null;
        var options = new TableBuildOptions();
        // Arguments are handled left to right and the last one wins, so "lint build" builds. Help
        // returns at once, before any folder is looked for.
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    output.WriteLine(Help);
                    return 0;
                case "build" or "check" or "lint":
                    command = args[i];
                    break;
                case "--tables":
                    tables = Value(args, ref i);
                    break;
                case "--resources":
                    resources = Value(args, ref i);
                    break;
                case "--out":
                    packaged = Value(args, ref i);
                    break;
                case "--version":
                    options = options with { Version = Value(args, ref i) };
                    break;
                case "--debug":
                    options = options with { IsDebug = ConfigCells.ParseBool(Value(args, ref i)) };
                    break;
                case "--local-config":
                    options = options with { IsLocalConfig = ConfigCells.ParseBool(Value(args, ref i)) };
                    break;
                default:
                    error.WriteLine($"Unknown argument '{args[i]}'. See --help.");
                    return 2;
            }
        }

        var content = FindContent();
        tables ??= Path.Combine(content, "tables");
        packaged ??= Path.Combine(content, "StreamingAssets");
        var sources = TableSources.Load(tables);
        var store = TableBuilder.LoadStore(sources);
        var problems = TableLint.Check(store);
        resources ??= Path.Combine(content, "Resources");
        // Takes the same problem list as the lint, so a skin row without an icon blocks the build
        // just as a broken table rule does.
        var backgrounds = BackgroundTemplates.Build(store, resources, problems);
        foreach (var problem in problems)
        {
            error.WriteLine(problem);
        }

        // This stands ahead of the split by command, so lint, check and build all fail on a
        // problem, and build has not yet touched the disk.
        if (problems.Count > 0)
        {
            error.WriteLine($"{problems.Count} table problems; nothing written.");
            return 1;
        }

        if (command == "lint")
        {
            output.WriteLine("Tables keep every rule.");
            return 0;
        }

        var files = TableBuilder.Build(sources, options);
        if (command == "check")
        {
            var differences = TableBuilder.Compare(files, packaged);
            // Both sets are compared before anything is reported, so one run lists stale tables
            // and stale backgrounds together.
            differences.AddRange(TableBuilder.Compare(backgrounds, resources));
            foreach (var difference in differences)
            {
                error.WriteLine(difference);
            }

            if (differences.Count > 0)
            {
                error.WriteLine("The packaged tables are out of date; run the tool's build.");
                return 1;
            }

            output.WriteLine("Packaged tables match their sources.");
            return 0;
        }

        // The two sets are written one after the other; if the second write fails, the table files
        // from the first stay in place.
        TableBuilder.Write(files, packaged);
        TableBuilder.Write(backgrounds, resources);
        output.WriteLine($"Wrote {files.Count} files under {packaged} and {backgrounds.Count} backgrounds under {resources}.");
        return 0;
    }

    /// <summary>
    /// Moves the caller's loop index onto the value, so the loop doesn't read it as an argument:
    /// for "--out x" at index 0 it returns "x" and leaves i at 1. On a missing value i is
    /// unchanged, so the message names the option. The value itself isn't inspected, so a following
    /// option name would be taken as the value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i) =>
        i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");

    /// <summary>The content folder: walk up from the working folder to the first "content/tables".</summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // The tables subfolder is what identifies the right content folder, but the parent is
            // returned because Run also derives StreamingAssets and Resources from it.
            if (Directory.Exists(Path.Combine(candidate, "tables")))
            {
                return candidate;
            }
        }

        // Being an IOException, this reaches the user through Main as a plain message with exit
        // code 1.
        throw new IOException("No content/tables folder above the working folder; pass --tables and --out.");
    }
}
