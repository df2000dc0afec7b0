using System.Globalization;
using Vombrel.Game.Config;

namespace Vombrel.EndToEnd.Tests.Refresh;

public class ResourceRefreshTests
{
    [Fact]
    public async Task A_changed_table_is_downloaded_checked_and_loaded_after_the_first_copy()
    {
        await using var w = await RefreshWorld.WithStandInAsync();
        var schema = ConfigDataMgr.LoadOrder.Single(s => s.TypeName == "CommonConfig");
        var rows = schema.Decode(File.ReadAllBytes(w.PackagedTable(schema.FileName)));
        // The first row goes through text cells so one field can be replaced; the other rows are
        // re-encoded as decoded, leaving Value as the only intended difference.
        var cells = schema.FieldNames.ToDictionary(f => f, f => schema.FormatCell(rows[0], f));
        cells["Value"] = "4321";
        var changed = schema.Encode([schema.CreateRow(cells), .. rows.Skip(1)]);
        w.Control.ChangeTable(schema.FileName, changed);

        Assert.True(w.Run());

        // The order matters: version, then list, then just the table whose content differs. The
        // others came from the first copy, so they cost no request.
        Assert.Equal(["version.txt", "1.0.0/Output/ConfigInfoTxt.txt", "1.0.0/Output/ConfigBytes/" + schema.FileName], w.Control.Requests);
        Assert.Equal(changed, File.ReadAllBytes(w.PersistentTable(schema.FileName)));
        var other = w.Control.TableNames.First(n => n != schema.FileName);
        Assert.Equal(File.ReadAllBytes(w.PackagedTable(other)), File.ReadAllBytes(w.PersistentTable(other)));

        var tables = ConfigDataMgr.Instance;
        tables.LoadAllFromFolder(Path.Combine(w.Persistent, "Output", "ConfigBytes"));
        Assert.Equal(4321f, tables.CommonConfigs.Rows[0].Value);
    }

    [Theory]
    [InlineData("not found")]
    [InlineData("wrong bytes")]
    [InlineData("silent")]
    public async Task A_failing_table_download_ends_at_the_retry_popup(string failure)
    {
        await using var w = await RefreshWorld.WithStandInAsync();
        var name = w.Control.TableNames[4];
        // With the table folder already there, the first-run copy is skipped, so this table has to
        // be downloaded and has no older file that could hide the failure.
        Directory.CreateDirectory(Path.Combine(w.Persistent, "Output", "ConfigBytes"));
        switch (failure)
        {
            case "not found":
                w.Control.NotFoundMatching = name;
                break;
            case "wrong bytes":
                w.Control.ServeWrongBytes(name);
                break;
            default:
                // A short limit lets the silent case run through its timeouts quickly.
                HotUpdateConst.RequestTimeoutSeconds = 1f;
                w.Control.SlowMatching = name;
                break;
        }

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        // Six requests are the first try plus five retries, matching the 5 that ends the log
        // message below. EndsWith ignores the version and folder in front of the table name.
        Assert.Equal(6, w.Control.Requests.Count(r => r.EndsWith(name, StringComparison.Ordinal)));
        Assert.False(File.Exists(w.PersistentTable(name)));
        Assert.Contains(w.Log.Messages, m => m.EndsWith(" 次数:5", StringComparison.Ordinal));
    }

    // Over real HTTP with the game's own client, so the size limit is the one the game applies.
    [Theory]
    [InlineData("version file")]
    [InlineData("list")]
    [InlineData("table md5")]
    [InlineData("table over the size limit")]
    public async Task A_step_that_keeps_failing_falls_back_to_the_packaged_tables_after_the_fourth_retry(string failure)
    {
        await using var w = await RefreshWorld.WithStandInAsync();
        var name = w.Control.TableNames[4];

        // No first-run copy: every table is fetched, so the broken one is met.
        Directory.CreateDirectory(Path.Combine(w.Persistent, "Output", "ConfigBytes"));
        // The full request path, compared for equality when counting below; the server's switch
        // may be given just a fragment of it.
        string failing;
        switch (failure)
        {
            case "version file":
                failing = "version.txt";
                w.Control.NotFoundMatching = failing;
                break;
            case "list":
                failing = "1.0.0/Output/ConfigInfoTxt.txt";
                w.Control.NotFoundMatching = "ConfigInfoTxt";
                break;
            case "table md5":
                failing = "1.0.0/Output/ConfigBytes/" + name;
                w.Control.ServeWrongBytes(name);
                break;
            default:
                failing = "1.0.0/Output/ConfigBytes/" + name;
                // One byte over the limit, so size alone is what gets this body refused.
                w.Control.ChangeTable(name, new byte[ResourceRequest.MaxBodyBytes + 1]);
                break;
        }

        Assert.False(w.Run());
        while (w.Completed == 0)
        {
            Assert.True(w.Popups.Count <= 4, "a fifth popup instead of the fall-back");
            // Counted before the press, so a popup opened during the click itself still ends the
            // wait.
            var popups = w.Popups.Count;
            w.Popups[^1].onRightBtnClick!(null!);
            w.StepUntil(() => w.Completed > 0 || w.Popups.Count > popups);
        }

        Assert.Equal(4, w.Popups.Count);
        // Six requests come before the first popup, and the four presses add five each: 6 + 4 * 5
        // = 26. The fourth press ends in completion instead of a fifth popup.
        Assert.Equal(26, w.Control.Requests.Count(r => r == failing));
        Assert.True(HotUpdateConst.IsLocalUpdate);
        foreach (var table in w.Control.TableNames)
        {
            Assert.Equal(File.ReadAllBytes(w.PackagedTable(table)), File.ReadAllBytes(w.PersistentTable(table)));
        }

        // The packaged tables are what the loader then reads.
        ConfigDataMgr.Instance.LoadAllFromFolder(Path.Combine(w.Persistent, "Output", "ConfigBytes"));
        Assert.NotEmpty(ConfigDataMgr.Instance.CommonConfigs.Rows);
    }

    [Fact]
    public async Task A_silent_version_file_times_out_into_the_retry_rule()
    {
        await using var w = await RefreshWorld.WithStandInAsync();
        HotUpdateConst.RequestTimeoutSeconds = 1f;
        w.Control.SlowMatching = "version.txt";

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        Assert.Equal(6, w.Control.Requests.Count(r => r == "version.txt"));
        // The limit is formatted with the invariant culture, so the expected text does not depend
        // on the machine's locale.
        Assert.Contains(w.Log.Messages, m => m.StartsWith("no answer within " + 1f.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // Once the server answers again, "retry" completes the step.
        w.Control.SlowMatching = null;
        w.Popups[^1].onRightBtnClick!(null!);
        w.StepUntil(() => w.Completed > 0);
        Assert.Equal(1, w.Completed);
    }
}
