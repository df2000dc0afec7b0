using System.Globalization;
using Vombrel.Game.Config;

namespace Vombrel.EndToEnd.Tests.Refresh;

public class ResourceRefreshTests
{
    [Fact]
    public async Task A_changed_table_is_downloaded_checked_and_loaded_after_the_first_copy()
    {
        await using var w = await ResourceWorld.StartAsync();
        var schema = ConfigDataMgr.LoadOrder.Single(s => s.TypeName == "CommonConfig");
        var rows = schema.Decode(File.ReadAllBytes(w.PackagedTable(schema.FileName)));
        var cells = schema.FieldNames.ToDictionary(f => f, f => schema.FormatCell(rows[0], f));
        cells["Value"] = "4321";
        var changed = schema.Encode([schema.CreateRow(cells), .. rows.Skip(1)]);
        w.Control.ChangeTable(schema.FileName, changed);

        Assert.True(w.Run());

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
        await using var w = await ResourceWorld.StartAsync();
        var name = w.Control.TableNames[4];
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
                HotUpdateConst.RequestTimeoutSeconds = 1f;
                w.Control.SlowMatching = name;
                break;
        }

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        Assert.Equal(6, w.Control.Requests.Count(r => r.EndsWith(name, StringComparison.Ordinal)));
        Assert.False(File.Exists(w.PersistentTable(name)));
        Assert.Contains(w.Log.Messages, m => m.EndsWith(" 次数:5", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_silent_version_file_times_out_into_the_retry_rule()
    {
        await using var w = await ResourceWorld.StartAsync();
        HotUpdateConst.RequestTimeoutSeconds = 1f;
        w.Control.SlowMatching = "version.txt";

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        Assert.Equal(6, w.Control.Requests.Count(r => r == "version.txt"));
        Assert.Contains(w.Log.Messages, m => m.StartsWith("no answer within " + 1f.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // Once the server answers again, "retry" completes the step.
        w.Control.SlowMatching = null;
        w.Popups[^1].onRightBtnClick!(null!);
        w.StepUntil(() => w.Completed > 0);
        Assert.Equal(1, w.Completed);
    }
}
