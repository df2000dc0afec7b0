/*
 * Checks how ConfigDataMgr loads its tables from files and finds rows by ID. StartLoadConfigdata
 * asks ReadFile for one table at a time in LoadOrder, fills the matching store, and ends with
 * either the completion or the error callback. Tests replace ReadFile to record, delay or damage
 * the reads, and step the clock where a read is still waiting, because the load goes on with the
 * frames. ReadFile and IsLocalConfig have to be set before the load starts.
 */
using Vombrel.Engine.Logging;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Config;

public class ConfigDataMgrTests
{
    /// <summary>
    /// Returns a task that is already finished, which lets a load run through without any frame
    /// passing.
    /// </summary>
    private static Task<byte[]> ReadPackaged(string url) => Task.FromResult(File.ReadAllBytes(new Uri(url).LocalPath));

    [Fact]
    public void Packaged_tables_load_in_load_order_with_their_rows()
    {
        using var env = new LoaderEnvironment();
        // Picks the packaged folder; the test that leaves this flag alone reads from the
        // persistent folder instead.
        GameConst.IsLocalConfig = true;
        var store = ConfigDataMgr.Instance;
        var urls = new List<string>();
        store.ReadFile = url =>
        {
            urls.Add(url);
            return ReadPackaged(url);
        };
        // Starts at -1 so that a completion that never ran differs from an empty table.
        // ColorConfig is last in the load order, so its 8 rows show that completion comes after
        // the final table.
        var colourRowsAtCompletion = -1;
        var completions = 0;

        store.StartLoadConfigdata(
            () =>
            {
                completions++;
                colourRowsAtCompletion = store.ColorConfigs.Count;
            },
            error => Assert.Fail(error.Message));

        // With reads that are already done, the whole sequence and its completion run inside the call.
        Assert.Equal(1, completions);
        Assert.Equal(8, colourRowsAtCompletion);
        Assert.Equal("file://" + TestContent.Packaged + "/Output/ConfigBytes/", store.configDataFolerPath);
        Assert.Equal(ConfigDataMgr.LoadOrder.Select(s => store.configDataFolerPath + s.FileName), urls);
        Assert.Equal(
            [("RedeemConfig", 5), ("TaskConfig", 16), ("LevelConfig", 48), ("GrowthConfig", 50), ("ShareConfig", 4), ("SceneConfig", 18),
             ("BoxConfig", 1), ("AsyncBattleConfig", 5), ("AsyncRewardConfig", 15), ("UnitConfig", 4), ("CannonConfig", 20), ("BallConfig", 25),
             ("OfflinesConfig", 50), ("CheckInConfig", 31), ("CommonConfig", 67), ("PropConfig", 9), ("GoldExchangeConfig", 3),
             ("GoldConsumeConfig", 50), ("ColorConfig", 8)],
            store.TableCounts().Select(kv => (kv.Key, kv.Value)));

        Assert.Equal(Enumerable.Range(1, 48), store.LevelConfigs.Keys);
        var first = store.LevelConfigs[1];
        Assert.Equal([KeyValuePair.Create(30002, 12f)], first.Ball);
        Assert.Equal([30003, 30004], first.Random_Ball.Keys);
        Assert.True(store.LevelConfigs[5].IsBoss);
        Assert.Equal("32001", store.LevelConfigs[5].Boss_Id);
        Assert.Equal(2, store.BallConfigs[31001].BallType);
        Assert.Equal(30002, store.BallConfigs[30001].SplitNextBallID);
        Assert.Equal(-30f, store.CommonConfigs[26].Value);
        Assert.Equal([5, 16], store.BoxConfigs[1].produce);
        Assert.Equal("K", store.UnitConfigs[1].Company);
        // Access by ID and by position lead to the same row object, not to two copies.
        Assert.Same(store.PropConfigs[50001], store.PropConfigs.Rows[0]);
    }

    [Fact]
    public void Persistent_folder_is_read_one_file_at_a_time_across_frames()
    {
        using var env = new LoaderEnvironment();
        var store = ConfigDataMgr.Instance;
        var pending = new List<(string Url, TaskCompletionSource<byte[]> Read)>();
        store.ReadFile = url =>
        {
            // Each read stays open until the test sets its result, so the loop below decides when
            // a file arrives.
            var read = new TaskCompletionSource<byte[]>();
            pending.Add((url, read));
            return read.Task;
        };
        var loaded = false;
        store.StartLoadConfigdata(() => loaded = true, error => Assert.Fail(error.Message));

        for (var table = 0; table < 19; table++)
        {
            Assert.Equal(table + 1, pending.Count);
            // A frame passes with the read still open, and no further file may be asked for.
            env.Clock.Step();
            Assert.Equal(table + 1, pending.Count);
            var (url, read) = pending[^1];
            // The third table in the load order is LevelConfig, whose store must stay empty while
            // its file is on the way.
            if (table == 2)
            {
                Assert.Empty(store.LevelConfigs);
            }

            read.SetResult(File.ReadAllBytes(Path.Combine(TestContent.PackagedTableFolder, Path.GetFileName(url))));
            // A finished read is picked up on the next frame, so even the last table does not
            // complete the load until the clock steps.
            Assert.False(loaded);
            env.Clock.Step();
        }

        Assert.True(loaded);
        Assert.Equal("file://" + env.Persistent + "/Output/ConfigBytes/4d082423bf1dc8ae91f77a9153bd83e1.dat", pending[2].Url);
        Assert.Equal(48, store.LevelConfigs.Count);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("unreadable")]
    public void A_broken_table_file_stops_the_load_and_is_reported_with_its_table(string fault)
    {
        using var env = new LoaderEnvironment();
        GameConst.IsLocalConfig = true;
        var store = ConfigDataMgr.Instance;
        var levelFile = TestContent.Schema("LevelConfig").FileName;
        store.ReadFile = url =>
        {
            if (!url.EndsWith(levelFile, StringComparison.Ordinal))
            {
                return ReadPackaged(url);
            }

            if (fault == "unreadable")
            {
                // Thrown straight from the call and not through a failed task, so the loader has
                // to catch errors from ReadFile itself too.
                throw new FileNotFoundException("no such file", url);
            }

            var bytes = File.ReadAllBytes(new Uri(url).LocalPath);
            // Three bytes are cut from the end, so the read succeeds and the fault shows up when
            // the table is parsed.
            return Task.FromResult(bytes[..^3]);
        };
        var errors = new List<ConfigLoadException>();
        var loaded = false;

        store.StartLoadConfigdata(() => loaded = true, errors.Add);
        env.Clock.Step(3);

        var error = Assert.Single(errors);
        Assert.Equal("LevelConfig", error.TableName);
        Assert.Contains("LevelConfig", error.Message, StringComparison.Ordinal);
        Assert.False(loaded);
        Assert.False(store.IsLoaded);
        // Tables loaded before the fault keep their rows: TaskConfig comes before LevelConfig and
        // stays filled, while GrowthConfig comes after it and is not reached.
        Assert.Equal(16, store.TaskConfigs.Count);
        Assert.Empty(store.LevelConfigs);
        Assert.Empty(store.GrowthConfigs);
        Assert.Contains(env.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("LevelConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_started_while_another_waits_for_a_read_is_the_only_one_that_fills_and_completes()
    {
        using var env = new LoaderEnvironment();
        GameConst.IsLocalConfig = true;
        var store = ConfigDataMgr.Instance;
        var first = new TaskCompletionSource<byte[]>();
        var firstUrl = string.Empty;
        store.ReadFile = url =>
        {
            firstUrl = url;
            return first.Task;
        };
        var completions = new List<string>();
        store.StartLoadConfigdata(() => completions.Add("first"), error => completions.Add("first failed"));

        // The reader is swapped while the first load still waits, so the second load finds its
        // files ready and runs to its end inside the call.
        store.ReadFile = ReadPackaged;
        store.StartLoadConfigdata(() => completions.Add("second"), error => Assert.Fail(error.Message));
        // The first load's file arrives late. That load must drop it without a word: neither its
        // completion nor its error callback may run.
        first.SetResult(File.ReadAllBytes(new Uri(firstUrl).LocalPath));
        env.Clock.Step(3);

        Assert.Equal(["second"], completions);
        Assert.Equal(5, store.RedeemConfigs.Count);
    }

    [Fact]
    public void A_lookup_of_an_absent_id_names_the_table_and_the_id()
    {
        var store = TestContent.LoadPackaged();

        // The indexer throws for an unknown ID and does not return null, so code that is unsure of
        // an ID asks ContainsKey first.
        var error = Assert.Throws<KeyNotFoundException>(() => store.LevelConfigs[999]);

        Assert.Equal("Table LevelConfigs has no row with ID 999.", error.Message);
        Assert.False(store.LevelConfigs.ContainsKey(999));
        Assert.True(store.LevelConfigs.ContainsKey(48));
    }
}
