/*
 * Tests the table tool from its CSV reader up to its command line. Source texts are parsed
 * directly or through TableSources, where faults must name file, line and column. The command
 * tests call Program.Run in-process on temporary folders and judge it by exit code, error text and
 * the files left behind. Exit code 0 means success, and 1 means that problems were found.
 */
using Vombrel.Game.Config;
using Vombrel.TableTool;

namespace Vombrel.Game.Tests.Config;

public class TableToolTests
{
    [Fact]
    public void Source_lines_are_split_into_cells_by_column()
    {
        // The blank line is skipped, and the second row 7 replaces the first while keeping its
        // place, so the keys are still 7, 8.
        var rows = LoadCSV.LoadCsvFromString("ID,Name,Size  \n7,Rock,3\n\n8,Pebble,1\n7,Boulder,5\n");

        Assert.Equal(["7", "8"], rows.Keys);
        Assert.Equal("Boulder", rows["7"]["Name"]);
        Assert.Equal("3", LoadCSV.LoadCsvFromString("ID,Name,Size\n7,Rock,3\n")["7"]["Size"]);
        // A row with more cells than the header has columns is refused.
        Assert.Throws<FormatException>(() => LoadCSV.LoadCsvFromString("ID,Name\n7,Rock,3\n"));
    }

    [Theory]
    [InlineData("UnitConfig", "ID,Company\n0,null\n0,K\n", "UnitConfig.csv line 3: row 0 repeats line 2")]
    [InlineData("UnitConfig", "ID,Suffix\n0,null\n", "UnitConfig.csv: header problems (unknown: Suffix; missing: Company")]
    [InlineData("BoxConfig", "ID,produce,everydayProduce\n1,5;x,60\n", "BoxConfig.csv line 2 (row 1), column produce: 'x' is not a whole number")]
    [InlineData("BoxConfig", "ID,produce,everydayProduce\n1,5;15\n", "BoxConfig.csv line 2 (row 1), column everydayProduce is missing")]
    [InlineData("CheckInConfig", "ID,RewardValue,Video\n1,5,maybe\n", "CheckInConfig.csv line 2 (row 1), column Video: 'maybe' is not true or false")]
    public void A_bad_source_names_its_file_line_and_column(string table, string text, string expected)
    {
        // Only the named table gets the bad text; the others load from their real sources, so the
        // error can come only from the case at hand.
        var error = Assert.Throws<FormatException>(() => TableSources.FromTexts(s => s.TypeName == table ? text : TestContent.SourceText(s)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_finds_a_changed_or_stray_packaged_file_and_build_repairs_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vombrel-packaged-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The backgrounds go to a folder of the test's own: the content folder is shared with
            // every other test process reading it at the same time.
            var resources = Path.Combine(folder, "Resources");
            var icons = Path.Combine(resources, BackgroundTemplates.IconFolder);
            Directory.CreateDirectory(icons);
            foreach (var icon in Directory.GetFiles(Path.Combine(TestContent.Root, "Resources", BackgroundTemplates.IconFolder), "*.svg"))
            {
                File.Copy(icon, Path.Combine(icons, Path.GetFileName(icon)));
            }

            var args = new[] { "--tables", TestContent.Tables, "--out", folder, "--resources", resources };
            // A clean check straight after the build proves that the failure further down comes
            // from the two edits.
            Assert.Equal(0, Run(["build", .. args], out _));
            Assert.Equal(0, Run(["check", .. args], out _));

            var level = Path.Combine(folder, "Output", "ConfigBytes", TestContent.Schema("LevelConfig").FileName);
            // The added bytes are a complete protobuf field, so the file isn't cut short, merely
            // different from what the sources yield.
            File.WriteAllBytes(level, [.. File.ReadAllBytes(level), 0x08, 0x01]);
            File.WriteAllBytes(Path.Combine(folder, "Output", "ConfigBytes", "00000000000000000000000000000000.dat"), []);

            // One run has to report both faults, so check can't stop at the first.
            Assert.Equal(1, Run(["check", .. args], out var errors));
            Assert.Contains(TestContent.Schema("LevelConfig").FileName + " differs", errors, StringComparison.Ordinal);
            Assert.Contains("00000000000000000000000000000000.dat is made by no table", errors, StringComparison.Ordinal);

            // The check after this build can pass only if the stray file was removed as well as
            // the level table rewritten.
            Assert.Equal(0, Run(["build", .. args], out _));
            Assert.Equal(0, Run(["check", .. args], out _));
            var list = File.ReadAllText(Path.Combine(folder, "Output", "ConfigInfoTxt.txt")).Trim().Split('\n');
            // Each line reads name=hash=length, and the lines must follow ConfigDataMgr.LoadOrder.
            Assert.Equal(ConfigDataMgr.LoadOrder.Select(static s => s.FileName), list.Select(static l => l.Split('=')[0]));
            var levelLine = list.Single(l => l.StartsWith(Path.GetFileName(level), StringComparison.Ordinal)).Split('=');
            // An MD5 in hex has 32 digits for any input, so this tests the form of the hash and
            // not its value.
            Assert.Equal(ConfigFileNames.Md5Hex(string.Empty).Length, levelLine[1].Length);
            Assert.Equal(new FileInfo(level).Length.ToString(System.Globalization.CultureInfo.InvariantCulture), levelLine[2]);
            Assert.Contains("\"IsLocalConfig\": \"false\"", File.ReadAllText(Path.Combine(folder, "version.txt")), StringComparison.Ordinal);
        }
        finally
        {
            // The folder is first made inside the try, so it may not exist if an earlier step
            // failed, and Delete would then throw and hide the real error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Broken_tables_are_not_written()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vombrel-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The tool reads a whole folder of sources, so every table is copied before one is
            // spoiled.
            foreach (var schema in ConfigDataMgr.LoadOrder)
            {
                File.WriteAllText(Path.Combine(folder, TableSources.SourceFileName(schema)), TestContent.SourceText(schema));
            }

            var common = Path.Combine(folder, "CommonConfig.csv");
            File.WriteAllText(common, TestContent.SetCell(File.ReadAllText(common), "52", "Value", "10"));
            var output = Path.Combine(folder, "out");

            Assert.Equal(1, Run(["--tables", folder, "--out", output], out var errors));
            Assert.Contains("CommonConfig row 52 field Value", errors, StringComparison.Ordinal);
            // Not even the output folder may appear, so the rules must be checked before the first
            // write.
            Assert.False(Directory.Exists(output));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Help_states_the_cell_syntax()
    {
        Assert.Equal(0, Program.Run(["--help"], new StringWriter(), new StringWriter()));
        // These samples are a map cell and a list cell in the syntax the schemas parse.
        Assert.Contains("7:50;3:20", Program.Help, StringComparison.Ordinal);
        Assert.Contains("5;15", Program.Help, StringComparison.Ordinal);
    }

    /// <summary>
    /// Standard output is thrown away; only the exit code and the error text are judged.
    /// </summary>
    private static int Run(string[] args, out string errors)
    {
        var error = new StringWriter();
        var code = Program.Run(args, new StringWriter(), error);
        errors = error.ToString();
        return code;
    }
}
