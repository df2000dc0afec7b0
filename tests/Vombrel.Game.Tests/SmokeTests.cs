/*
 * Binds GameHost to a bare engine runtime and checks that it then reports itself bound.
 */
using Vombrel.Engine;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Game_binds_to_a_runtime()
    {
        GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));
        Assert.True(GameHost.IsBound);
    }
}
