using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>The first scene's entry: its start is what starts the program.</summary>
public class LocalEntrance : Component
{
    protected override void Start() => GlobalMgr.Instance.StartUp();
}
