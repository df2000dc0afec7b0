using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.Setting;
using Vombrel.Game.Tests.Menu;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.Progression;

/// <summary>
/// The device keeps its signed-in account across starts, as a phone does: runs of the game one
/// after another on one data folder, the server holding the profile the sign-in sent it.
/// </summary>
public sealed class SignInMemoryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vombrel-signin-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A run of the game on the shared folder; the server's copy of the profile is <paramref name="serverNick"/>.</summary>
    private MenuWorld Run(string serverNick)
    {
        var w = new MenuWorld(withPlugin: true, persistent: _folder);
        w.Data.invite_code = "K7QX2M";
        w.Data.personal = new Personal { nick = serverNick };
        w.StartMenus();
        return w;
    }

    private static SettingUI Open(MenuWorld w)
    {
        w.Send(GlobalMsgConst.OnOpenSettingUI);
        w.Seconds(0.1);
        return w.View<SettingUI>();
    }

    [Fact]
    public void A_sign_in_outlasts_a_restart_in_a_private_file_without_secrets_and_a_sign_out_forgets_it()
    {
        var file = Path.Combine(_folder, StandInPlugin.SignInFileName);
        using (var first = Run(string.Empty))
        {
            var view = Open(first);
            first.Click(view.signBtn!);
            first.Click(view.signInGoogleBtn!);
            first.Seconds(0.3);
            Assert.True(Global.settingModel!.isLogin);
        }

        var kept = File.ReadAllText(file);
        foreach (var secret in new[] { StandInPlugin.DefaultAccount().firebase_token!, StandInPlugin.DefaultAccount().email!, "standin-firebase-token" })
        {
            Assert.DoesNotContain(secret, kept, StringComparison.Ordinal);
        }

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // The restart: the device still says signed in, so the screen shows the server's name and a grey button.
        using (var second = Run("StandIn Player"))
        {
            var view = Open(second);
            Assert.True(Global.settingModel!.isLogin);
            Assert.Equal("StandIn Player", view.userTxt!.Content);
            Assert.Equal(SettingModel.GrayButton, view.SignBtnBg!.Sprite!.Path);
            second.Click(view.signBtn!);
            Assert.False(view.signInTypeRect!.GameObject.ActiveSelf);

            PlatformOS.current.firebaseSignOut();
        }

        Assert.False(File.Exists(file));
        using (var third = Run("StandIn Player"))
        {
            var view = Open(third);
            Assert.False(Global.settingModel!.isLogin);
            Assert.Equal("player_K7QX2M", view.userTxt!.Content);
            Assert.Equal(SettingModel.YellowButton, view.SignBtnBg!.Sprite!.Path);
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[true]")]
    [InlineData("{\"signedIn\":\"yes\"}")]
    public void A_damaged_sign_in_file_starts_the_device_signed_out_with_a_warning(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, StandInPlugin.SignInFileName), content);
        using var w = Run("StandIn Player");
        Assert.False(Global.settingModel!.isLogin);
        Assert.Single(w.Log.Messages, m => m.Contains(StandInPlugin.SignInFileName, StringComparison.Ordinal));
    }
}
