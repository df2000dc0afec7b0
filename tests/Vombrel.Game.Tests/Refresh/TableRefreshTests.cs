/*
 * Tests the start-up refresh of the config tables against a fake resource server and real files in
 * a temporary folder. Each test sets up the server or the local files, calls Run, and checks the
 * ordered request list, the popups, the log and the bytes on disk. Run steps a manual clock and
 * returns true when the step completes, or false when it stops at a popup, from which Retry
 * carries on. The settings in GameConst and HotUpdateConst are static, so they are shared by the
 * worlds a test creates.
 */
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Refresh;

public class TableRefreshTests
{
    [Fact]
    public void First_start_copies_the_packaged_tables_and_downloads_nothing_when_they_are_current()
    {
        using var w = new RefreshWorld();

        Assert.True(w.Run());

        Assert.Equal(1, w.Completed);
        // The version file comes first, then the table list. No table address follows, because the
        // copied packaged tables already match the digests in the list.
        Assert.Equal([w.Server.VersionUrl, w.Server.ListUrl], w.Server.Requests);
        Assert.Equal(19, w.Server.Names.Count);
        foreach (var name in w.Server.Names)
        {
            Assert.Equal(File.ReadAllBytes(w.PackagedTable(name)), File.ReadAllBytes(w.PersistentTable(name)));
        }

        Assert.True(File.Exists(Path.Combine(w.Persistent, "Output", "ConfigInfoTxt.txt")));
        Assert.Equal("1.0.0", File.ReadAllText(Path.Combine(w.Persistent, "version.txt")));
        Assert.Contains("配置表数据复制到沙盒完毕", w.Log.Messages);
        // A leftover .tmp file would mean that a write was started but not finished or cleaned up.
        Assert.Empty(Directory.GetFiles(w.Persistent, "*.tmp", SearchOption.AllDirectories));

        // The packaged version file says no debug: logging goes off, the log viewer stays hidden.
        Assert.False(GameConst.IsDebug);
        Assert.False(w.Runtime.Log.Enabled);
        Assert.False(w.Mgr.Transform.Find(VersionCheckMgr.ReporterName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_missing_local_table_is_downloaded_on_the_next_start()
    {
        using var w = new RefreshWorld();
        Assert.True(w.Run());
        var name = w.Server.Names[5];
        File.Delete(w.PersistentTable(name));
        // Forgets the requests of the first run, so the list below describes only the second
        // start.
        w.Server.Requests.Clear();

        Assert.True(w.Run());

        Assert.Equal([w.Server.VersionUrl, w.Server.ListUrl, w.Server.TableUrl(name)], w.Server.Requests);
        Assert.Equal(File.ReadAllBytes(w.PackagedTable(name)), File.ReadAllBytes(w.PersistentTable(name)));
        // Completed adds up over runs in the same world: one for each of the two starts.
        Assert.Equal(2, w.Completed);
    }

    [Fact]
    public void A_changed_table_on_the_server_is_downloaded_checked_and_loaded()
    {
        using var w = new RefreshWorld();
        var tables = ConfigDataMgr.Instance;
        tables.LoadAllFromFolder(Path.Combine(w.Folders.StreamingAssetsRoot, "Output", "ConfigBytes"));
        var rows = tables.CommonConfigs.Rows.ToList();
        // ToList copies the list but not the row objects, so this also changes the row that is
        // loaded in memory. That is why the tables are loaded again from the persistent folder
        // before the last assertion: only then does 4321 come from the downloaded file.
        rows[0].Value = 4321f;
        var changed = CommonConfig.Schema.Encode(rows);
        w.Server.SetTable(CommonConfig.Schema.FileName, changed);

        Assert.True(w.Run());

        Assert.Equal(w.Server.TableUrl(CommonConfig.Schema.FileName), w.Server.Requests[^1]);
        // Version, list and the one changed table; the tables that still match are not requested.
        Assert.Equal(3, w.Server.Requests.Count);
        Assert.Equal(changed, File.ReadAllBytes(w.PersistentTable(CommonConfig.Schema.FileName)));
        tables.LoadAllFromFolder(Path.Combine(w.Persistent, "Output", "ConfigBytes"));
        Assert.Equal(4321f, tables.CommonConfigs.Rows[0].Value);
    }

    [Fact]
    public void A_version_file_and_list_saved_with_a_byte_order_mark_and_windows_line_ends_read_the_same()
    {
        using var w = new RefreshWorld();
        Assert.True(w.Run());
        var first = w.Server.Names[0];
        // With its local copy gone, the first table has to be fetched. If the mark stayed attached
        // to its name, the line would not match a known table and the request would be missing.
        File.Delete(w.PersistentTable(first));
        var list = w.Server.ListText();
        w.Server.VersionText = "\uFEFF{\"VersionDic\":{\"version\":\"1.0.1\",\"isdebug\":\"false\",\"IsLocalConfig\":\"false\"}}\r\n";
        w.Server.ListOverride = "\uFEFF" + list.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n";
        w.Server.Requests.Clear();

        Assert.True(w.Run());

        // The mark sits in front of the first table's name: that table is the one to fetch.
        Assert.Equal([w.Server.VersionUrl, w.Server.ListUrl, w.Server.TableUrl(first)], w.Server.Requests);
        Assert.Equal("1.0.1", File.ReadAllText(Path.Combine(w.Persistent, "version.txt")));
        Assert.DoesNotContain(w.Log.Messages, m => m.StartsWith("[VersionCheckMgr] skipped list line", StringComparison.Ordinal));
    }

    [Fact]
    public void List_lines_that_are_not_known_tables_are_skipped_and_never_become_paths()
    {
        using var w = new RefreshWorld();
        var good = w.Server.ListText().Split('\n');
        var name = w.Server.Names[0];
        // A list line has the form name=md5=number, so the middle part of a good line gives a
        // valid digest for the bad lines below.
        var md5 = good[0].Split('=')[1];
        w.Server.ListOverride = string.Join('\n',
        [
            "../../escape.dat=" + md5 + "=10",
            "/tmp/absolute.dat=" + md5 + "=10",
            "http://elsewhere/x.dat=" + md5 + "=10",
            "not a line",
            string.Empty,
            name + "=" + md5.ToUpperInvariant() + "=10", // a known name with a malformed digest
            name + "=" + md5 + "=ten",
            .. good,
        ]);

        Assert.True(w.Run());

        // The good lines at the end still count, even for the name that two malformed lines used
        // before. As the packaged copies match them, nothing is downloaded.
        Assert.Equal([w.Server.VersionUrl, w.Server.ListUrl], w.Server.Requests);
        // Seven bad lines go in but six are logged: the empty line is passed over silently.
        Assert.Equal(6, w.Log.Messages.Count(m => m.StartsWith("[VersionCheckMgr] skipped list line", StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(w.Persistent)!, "escape.dat")));
        // Path.Combine drops the folder when the second part is an absolute path, so a list name
        // used unchecked would be written to exactly this place.
        Assert.False(File.Exists("/tmp/absolute.dat"));
    }

    [Fact]
    public void A_list_without_a_single_table_line_is_a_failed_request()
    {
        using var w = new RefreshWorld();
        w.Server.ListOverride = "<html><body>maintenance</body></html>";

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        // A list that arrives but names no table is handled like a failed download: five counted
        // failures, then a sixth request whose answer is dropped.
        Assert.Equal(6, w.Server.Requests.Count(r => r == w.Server.ListUrl));
        Assert.Contains(w.Log.Messages, m => m.StartsWith("the table list names no table: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not found")]
    [InlineData("not a version record")]
    [InlineData("no answer")]
    public void Five_failed_version_requests_in_a_row_open_the_popup(string failure)
    {
        using var w = new RefreshWorld();
        // A short timeout, so that the case in which the server stays silent fails by running out
        // of time while the clock is stepped.
        HotUpdateConst.RequestTimeoutSeconds = 1;
        switch (failure)
        {
            case "not found":
                w.Server.FailMatching = "version.txt";
                break;
            case "not a version record":
                // Well-formed JSON with the expected fields, but "1.x" is not a usable version
                // number, so the answer counts as a failure although the download worked.
                w.Server.VersionText = "{\"VersionDic\":{\"version\":\"1.x\",\"isdebug\":\"false\",\"IsLocalConfig\":\"false\"}}";
                break;
            default:
                w.Server.SilentMatching = "version.txt";
                break;
        }

        Assert.False(w.Run());

        // Five failures, then the answer of the sixth request is dropped for the popup.
        var popup = Assert.Single(w.Popups);
        Assert.Equal(6, w.Server.Requests.Count(r => r == w.Server.VersionUrl));
        // The total equals the number of version requests, so the list is never asked for while
        // the version file is missing.
        Assert.Equal(6, w.Server.Requests.Count);
        // The counter is back at zero when the popup opens, which gives the next retry a full
        // round of five failures again.
        Assert.Equal(0, w.Mgr.errorCount);
        // Only the five counted failures are logged; the dropped sixth answer adds no line.
        Assert.Equal(5, w.Log.Messages.Count(m => m.Contains(" 次数:", StringComparison.Ordinal)));
        Assert.Contains(w.Log.Messages, m => m.EndsWith(" 次数:5", StringComparison.Ordinal));
        Assert.Equal(VersionCheckMgr.PopupImage, popup.centerImgPath);
        Assert.Equal("download version fail,please \ncheck your network!!", popup.content);
        Assert.Equal("cancel", popup.leftBtnTxt);
        Assert.Equal("retry", popup.rightBtnTxt);
        Assert.Null(popup.title);
        Assert.Equal(0, w.Completed);
    }

    [Fact]
    public void The_answer_after_a_fifth_failure_is_dropped_even_when_it_succeeds()
    {
        using var w = new RefreshWorld();
        w.Server.FailMatching = "version.txt";
        // Only the first five requests fail and the sixth gets a proper answer. The popup still
        // opens, and no list request follows that answer.
        w.Server.FailCount = 5;

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        Assert.Equal(6, w.Server.Requests.Count);
    }

    [Fact]
    public void The_fourth_retry_falls_back_to_the_packaged_tables_and_completes_once()
    {
        using var w = new RefreshWorld();
        // A stale local table that the fall-back must replace with the packaged one.
        Directory.CreateDirectory(Path.Combine(w.Persistent, "Output", "ConfigBytes"));
        var name = w.Server.Names[3];
        File.WriteAllBytes(w.PersistentTable(name), [1, 2, 3]);
        w.Server.FailMatching = "version.txt";

        Assert.False(w.Run());
        // Every retry before the fourth plays the whole round again: six more requests and one
        // more popup, so 12 requests and 2 popups after the first retry, and 24 and 4 after the
        // third.
        for (var retry = 1; retry <= 3; retry++)
        {
            w.Retry();
            Assert.Equal(retry + 1, w.Popups.Count);
            Assert.Equal(retry, w.Mgr.retryCount);
            Assert.Equal(6 * (retry + 1), w.Server.Requests.Count);
        }

        w.Retry();

        // One failure and its repetition, then the packaged files stand in for the server.
        Assert.Equal(4, w.Popups.Count);
        // Four full rounds of 6 make 24, plus the 2 requests of the last retry.
        Assert.Equal(26, w.Server.Requests.Count);
        Assert.Equal(1, w.Completed);
        Assert.True(HotUpdateConst.IsLocalUpdate);
        Assert.Contains("登陆失败，使用本地配置表", w.Log.Messages);
        Assert.Equal(File.ReadAllBytes(w.PackagedTable(name)), File.ReadAllBytes(w.PersistentTable(name)));
        // Falling back sets IsLocalUpdate only. IsLocalConfig is a separate switch that follows
        // the version file, here the packaged one.
        Assert.False(GameConst.IsLocalConfig);
    }

    [Theory]
    [InlineData("version file")]
    [InlineData("binary list")]
    [InlineData("table not found")]
    [InlineData("table md5")]
    public void A_step_that_keeps_failing_falls_back_after_the_fourth_retry_and_a_later_run_refreshes_again(string failure)
    {
        // The path is made here because two worlds use the same folder one after the other. The
        // first keeps it when disposed, the second deletes it.
        var persistent = Path.Combine(Path.GetTempPath(), "vombrel-refresh-" + Guid.NewGuid().ToString("N"));
        string failing;
        string name;
        using (var w = new RefreshWorld(persistent))
        {
            // A good first run fills the folder and brings Completed to 1, which is why the loop
            // below expects 1 and the end expects 2.
            Assert.True(w.Run());
            name = w.Server.Names[7];
            // Makes one local table stale, so the run needs to download it and the two table cases
            // get as far as their failing request.
            File.WriteAllBytes(w.PersistentTable(name), [1, 2, 3]);
            w.Server.Requests.Clear();
            failing = failure switch
            {
                "version file" => w.Server.VersionUrl,
                "binary list" => w.Server.ListUrl,
                _ => w.Server.TableUrl(name),
            };
            switch (failure)
            {
                case "version file":
                    w.Server.FailMatching = "version.txt";
                    break;
                case "binary list":
                    // Control characters and image-like text without a single table line, so the
                    // list fails although the request is answered.
                    w.Server.ListOverride = "\u0000\u0001\u00ff\u0089PNG\r\n\u001a";
                    break;
                case "table not found":
                    w.Server.FailMatching = name;
                    break;
                default:
                    // The server answers this table with bytes that don't fit the listed digest,
                    // unlike the case above, where the request itself fails.
                    w.Server.WrongBytes.Add(name);
                    break;
            }

            Assert.False(w.Run());
            for (var retry = 1; retry <= 3; retry++)
            {
                w.Retry();
                Assert.Equal(retry + 1, w.Popups.Count);
                Assert.Equal(1, w.Completed);
            }

            w.Retry();

            // Four popups of six failures each, then one failure and its repetition.
            Assert.Equal(4, w.Popups.Count);
            // Counts only the address that fails, since a run that gets to the list or a table
            // makes requests for the earlier steps as well.
            Assert.Equal(26, w.Server.Requests.Count(r => r == failing));
            Assert.Equal(2, w.Completed);
            Assert.True(HotUpdateConst.IsLocalUpdate);
            Assert.Contains("登陆失败，使用本地配置表", w.Log.Messages);
            Assert.Equal(File.ReadAllBytes(w.PackagedTable(name)), File.ReadAllBytes(w.PersistentTable(name)));
        }

        // The next start, against a server that serves a changed table again, downloads it as usual.
        using (var w = new RefreshWorld(persistent, keepFolder: false))
        {
            // Dropping the last byte is enough to change the digest. The shortened table is only
            // compared as bytes here and never loaded.
            var changed = File.ReadAllBytes(w.PackagedTable(name))[..^1];
            w.Server.SetTable(name, changed);

            Assert.True(w.Run());

            Assert.Empty(w.Popups);
            // The flag is static and was true at the end of the first world, so this shows that a
            // fall-back doesn't stick for later starts.
            Assert.False(HotUpdateConst.IsLocalUpdate);
            Assert.Equal([w.Server.VersionUrl, w.Server.ListUrl, w.Server.TableUrl(name)], w.Server.Requests);
            Assert.Equal(changed, File.ReadAllBytes(w.PersistentTable(name)));
        }
    }

    [Fact]
    public void A_package_that_cannot_be_read_after_the_fall_back_brings_the_popup_instead_of_falling_back_for_ever()
    {
        using var w = new RefreshWorld();
        w.Server.FailMatching = "version.txt";
        Assert.False(w.Run());
        // Three retries bring the popups to four and leave the next retry as the one that falls
        // back.
        for (var retry = 0; retry < 3; retry++)
        {
            w.Retry();
        }

        // From the fall-back on the version file is read from the package: make that read fail.
        var packagedReads = 0;
        // Server addresses start with http and still go to the fake server, which keeps failing
        // the version file. Other addresses are package reads; they are counted and fail.
        w.Mgr.Fetch = (address, token) =>
        {
            if (address.StartsWith("http", StringComparison.Ordinal))
            {
                return w.Server.Fetch(address, token);
            }

            packagedReads++;
            return Task.FromException<byte[]>(new IOException("unreadable: " + address));
        };
        w.Retry();

        // Four popups from the server rounds and one from the package. Without that last one the
        // refresh would keep repeating a read that can't succeed.
        Assert.Equal(5, w.Popups.Count);
        Assert.Equal(0, w.Completed);
        Assert.Equal(1, w.Log.Messages.Count(m => m == "登陆失败，使用本地配置表"));
        Assert.Equal(5, packagedReads); // the failure that led to the fall-back still counts
    }

    [Fact]
    public void A_download_whose_md5_differs_from_the_list_is_a_failed_request_and_is_never_written()
    {
        using var w = new RefreshWorld();
        Assert.True(w.Run());
        var name = w.Server.Names[2];
        // The local copy is removed so that the table must be downloaded. If the wrong bytes were
        // written before the check, the file would exist again at the end.
        File.Delete(w.PersistentTable(name));
        w.Server.Requests.Clear();
        w.Server.WrongBytes.Add(name);

        Assert.False(w.Run());

        Assert.Single(w.Popups);
        Assert.Equal(6, w.Server.Requests.Count(r => r == w.Server.TableUrl(name)));
        Assert.Contains(w.Log.Messages, m => m.StartsWith("MD5 mismatch for ", StringComparison.Ordinal));
        Assert.False(File.Exists(w.PersistentTable(name)));
        Assert.Empty(Directory.GetFiles(w.Persistent, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The debug switch is on if either the version file or the earlier state says so: the third
    /// row has "false" in the file but stays on. The flags are JSON strings, and "True" with a
    /// capital counts as yes.
    /// </summary>
    [Theory]
    [InlineData("True", "false", false, true, false)]
    [InlineData("false", "True", false, false, true)]
    [InlineData("false", "false", true, true, false)] // the platform already reported a debug build
    public void The_end_sets_the_debug_switch_and_the_table_folder(string isdebug, string isLocal, bool debugBefore, bool debug, bool local)
    {
        using var w = new RefreshWorld();
        GameConst.IsDebug = debugBefore;
        w.Server.VersionText = "{\"VersionDic\":{\"version\":\"1.2.3\",\"isdebug\":\"" + isdebug + "\",\"IsLocalConfig\":\"" + isLocal + "\"}}";

        Assert.True(w.Run());

        Assert.Equal(debug, GameConst.IsDebug);
        Assert.Equal(debug, w.Runtime.Log.Enabled);
        // The log viewer object is created inactive, so the debug cases prove that the refresh
        // switches it on.
        Assert.Equal(debug, w.Mgr.Transform.Find(VersionCheckMgr.ReporterName)!.GameObject.ActiveSelf);
        Assert.Equal(local, GameConst.IsLocalConfig);
        Assert.Equal("1.2.3", File.ReadAllText(Path.Combine(w.Persistent, "version.txt")));
    }
}
