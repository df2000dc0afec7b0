using Microsoft.Data.Sqlite;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Net;

/// <summary>
/// Which storage errors the stand-in waits out (the link ends and the client sends again) and which
/// it refuses: SQLite may give an extended code, whose low byte is the primary one.
/// </summary>
public class StorageErrorKindTests
{
    [Theory]
    [InlineData(5, true)] // busy
    [InlineData(517, true)] // busy, snapshot
    [InlineData(6, true)] // locked
    [InlineData(8, true)] // read-only
    [InlineData(1032, true)] // read-only, file moved
    [InlineData(10, true)] // I/O
    [InlineData(778, true)] // I/O, write
    [InlineData(13, true)] // full
    [InlineData(14, true)] // cannot open
    [InlineData(1, false)] // a table or column gone
    [InlineData(11, false)] // damaged
    [InlineData(19, false)] // constraint
    [InlineData(2067, false)] // constraint, unique
    [InlineData(26, false)] // not a database
    public void Only_errors_that_may_pass_are_waited_out(int code, bool mayPass) =>
        Assert.Equal(mayPass, StandInAccountStore.MayPass(new SqliteException("SQLite Error " + code, code)));
}
