using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

public class HostOptionsTests
{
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
    [InlineData("--screenshot")]
    [InlineData("--shell", "--headless", "--frames", "2")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        Assert.True(HostOptions.TryParse(["--headless", "--frames", "120", "--data-dir", "some/dir"], out var options, out _));
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal(Path.GetFullPath("some/dir"), options.DataDir);

        Assert.True(HostOptions.TryParse([], out var plain, out _));
        Assert.False(plain.Headless);
        Assert.Null(plain.Frames);
        Assert.Null(plain.DataDir);
        Assert.True(plain.Shell);
        Assert.False(options.Shell);

        Assert.True(HostOptions.TryParse(["--headless", "--frames", "2", "--screenshot", "out/shot.png"], out var shot, out _));
        Assert.Equal(Path.GetFullPath("out/shot.png"), shot.Screenshot);
    }
}
