using Vombrel.Engine;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Game_binds_to_a_runtime()
    {
        GameHost.Bind(new EngineRuntime());
        Assert.True(GameHost.IsBound);
    }
}
