using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Config;
using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

public class HostOptionsTests
{
    /// <summary>
    /// Besides missing or malformed values, these rows cover rules between options: headless needs
    /// a frame count, the shell excludes headless, and a screenshot condition needs both a
    /// screenshot path and a headless run. A following switch does not count as a value, so
    /// "--data-dir --headless" fails.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--frames", "2", "--frames", "3")]
    [InlineData("--window")]
    [InlineData("--set")]
    [InlineData("--set", "serverHost")]
    [InlineData("--no-standin", "--no-standin")]
    [InlineData("--screenshot")]
    [InlineData("--shell", "--headless", "--frames", "2")]
    [InlineData("--headless", "--frames", "2", "--screenshot-when", "MainMenuUI")]
    [InlineData("--screenshot", "a.png", "--screenshot-when", "MainMenuUI")]
    [InlineData("--headless", "--frames", "2", "--screenshot", "a.png", "--screenshot-when")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("serverhost=10.0.0.2")]
    [InlineData("server_host=10.0.0.2")]
    [InlineData("nothing=1")]
    public void A_set_key_not_written_as_listed_is_refused_naming_every_key(string pair)
    {
        Assert.False(HostOptions.TryParse(["--set", pair], out _, out var error));

        // Both texts are checked against the settings' own key list, so a key added there must
        // also show up in the usage text and in this error.
        foreach (var key in GameSettings.KeyNames)
        {
            Assert.Contains(key, error, StringComparison.Ordinal);
            Assert.Contains(key, HostOptions.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        Assert.True(HostOptions.TryParse(["--headless", "--frames", "120", "--data-dir", "some/dir"], out var options, out _));
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal(Path.GetFullPath("some/dir"), options.DataDir);

        // Unlike "--frames" or "--no-standin", "--set" may be repeated, and its pairs are kept in
        // the order given.
        Assert.True(HostOptions.TryParse(["--no-standin", "--set", "serverHost=10.0.0.2", "--set", "serverPort=9000"], out var server, out _));
        Assert.True(server.NoStandIn);
        Assert.Equal(["serverHost=10.0.0.2", "serverPort=9000"], server.SettingOverrides);

        // With no arguments the shell is on; the headless run above turned it off without naming
        // it.
        Assert.True(HostOptions.TryParse([], out var plain, out _));
        Assert.False(plain.NoStandIn);
        Assert.Empty(plain.SettingOverrides);
        Assert.False(plain.Headless);
        Assert.Null(plain.Frames);
        Assert.Null(plain.DataDir);
        Assert.True(plain.Shell);
        Assert.False(options.Shell);

        Assert.True(HostOptions.TryParse(["--headless", "--frames", "2", "--screenshot", "out/shot.png"], out var shot, out _));
        Assert.Equal(Path.GetFullPath("out/shot.png"), shot.Screenshot);
    }

    [Theory]
    [InlineData("127.0.0.1", false, true)]
    [InlineData("localhost", false, true)]
    [InlineData("127.0.0.1", true, false)]
    [InlineData("games.example.net", false, false)]
    public void The_stand_in_starts_only_for_a_game_server_on_this_machine(string host, bool noStandIn, bool expected)
    {
        // The host under test goes in as a "--set" pair over the packaged settings file, and the
        // empty dictionary contributes nothing, so the outcome depends on the row alone.
        var settings = GameSettings.Load(
            Path.Combine(TestContent.Root, GameSettings.FileName), new Dictionary<string, string>(), ["--set", "serverHost=" + host]);

        Assert.Equal(expected, HostStandIns.WantsStandIn(new HostOptions { NoStandIn = noStandIn }, settings));
    }
}
