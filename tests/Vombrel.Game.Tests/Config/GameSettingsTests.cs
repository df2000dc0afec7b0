/*
 * Checks how the game's settings are put together and handed on. Most tests load the packaged
 * settings file through GameSettings.Load with a dictionary standing for the environment and an
 * argument list, so the real process environment plays no part. The results are read back as
 * properties, as the static endpoints that GameConst.ApplySettings fills, as error messages or as
 * text. The packaged file is only read; overrides live in memory.
 */
using Vombrel.Engine;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Config;

public class GameSettingsTests
{
    private static readonly string Packaged = Path.Combine(TestContent.Root, GameSettings.FileName);

    [Fact]
    public void The_file_is_overridden_by_the_environment_and_then_the_command_line()
    {
        // A setting's variable is VOMBREL_ plus its name in upper case, split at the capitals:
        // serverPort becomes VOMBREL_SERVER_PORT. The port is given here and again by --set, so
        // 9200 shows that the command line beats the environment.
        var environment = new Dictionary<string, string>
        {
            ["VOMBREL_SERVER_HOST"] = "10.0.0.5",
            ["VOMBREL_SERVER_PORT"] = "9100",
            ["VOMBREL_AES_KEY"] = "AAAABBBBCCCCDDDD",
        };

        var settings = GameSettings.Load(Packaged, environment, ["--headless", "--set", "serverPort=9200"]);

        Assert.Equal("10.0.0.5", settings.ServerHost);
        Assert.Equal(9200, settings.ServerPort);
        Assert.Equal("AAAABBBBCCCCDDDD", settings.AesKey);
        Assert.Equal("ws://10.0.0.5:9200/crypts/", settings.GameServerUrl);
        Assert.Equal("VOMBREL_CRASH_REPORT_APP_ID", GameSettings.EnvironmentName("crashReportAppId"));

        // What the user gave for this run, as against what only the file says, outlives a replaced value.
        var moved = settings.With("resourceServerRoot", "http://127.0.0.1:1/r");
        // With changes the value without marking it as given, so resourceServerRoot stays false
        // beside serverPath, which only the file sets.
        Assert.Equal(
            [true, true, true, false, false],
            new[] { "serverHost", "serverPort", "aesKey", "serverPath", "resourceServerRoot" }.Select(moved.IsGiven));
    }

    [Fact]
    public void Applying_the_packaged_settings_fills_the_endpoints()
    {
        var settings = GameSettings.Load(Packaged, new Dictionary<string, string>(), []);

        // Bind and ApplySettings fill static state, so the runtime and endpoints set here outlast
        // this test.
        GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));
        GameConst.ApplySettings(settings);

        Assert.Equal("ws://127.0.0.1:8006/crypts/", GameConst.WebUrl);
        Assert.Equal(GameConst.WebUrl, GameConst.WebSimpleUrl);
        Assert.Equal("ws://127.0.0.1:8056/crypts/", GameConst.TestUrl);
        Assert.Equal(16, GameConst.AES_Key.Length);
        Assert.Equal(16, GameConst.AES_Vector.Length);
        Assert.Matches("^[0-9a-f]{10}$", GameConst.CrashReportAppId);
        Assert.Equal(96, settings.UploadToken.Length);
        Assert.EndsWith("/privacy", LogicConst.PrivacyLink, StringComparison.Ordinal);
        Assert.Equal(LogicConst.PrivacyLink, ConfigDataConst.Privacy);
    }

    [Theory]
    [InlineData("aesVector", "short", "setting aesVector must be 16 ASCII letters or digits")]
    [InlineData("crashReportAppId", "NOT-HEX-00", "setting crashReportAppId must be 10 lower-case hexadecimal digits")]
    [InlineData("serverPort", "70000", "setting serverPort must be a port number")]
    [InlineData("serverHost", "", "setting serverHost is missing")]
    public void A_bad_setting_is_named_without_its_value(string key, string value, string expected)
    {
        // For the empty case the argument is "serverHost=", which is reported as missing, not as
        // malformed.
        var error = Assert.Throws<InvalidOperationException>(() =>
            GameSettings.Load(Packaged, new Dictionary<string, string>(), ["--set", key + "=" + value]));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        // Every string contains the empty string, so the check below would fail for an empty
        // value.
        if (value.Length > 0)
        {
            Assert.DoesNotContain(value, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Secrets_never_show_in_the_text_form()
    {
        var settings = GameSettings.Load(Packaged, new Dictionary<string, string>(), []);

        var text = settings.ToString();

        Assert.Contains("serverHost=127.0.0.1", text, StringComparison.Ordinal);
        foreach (var secret in new[] { settings.AesKey, settings.AesVector, settings.CrashReportAppId, settings.UploadKey, settings.UploadToken })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }

        // A name that is no setting, here aesKeys, is refused, so a mistyped override can't pass
        // unnoticed.
        Assert.Throws<InvalidOperationException>(() => GameSettings.Load(Packaged, new Dictionary<string, string>(), ["--set", "aesKeys=x"]));
    }
}
