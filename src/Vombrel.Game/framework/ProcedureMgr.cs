namespace Vombrel.Game.Framework;

/// <summary>Carries the program from the end of start-up to the main menu.</summary>
public class ProcedureMgr : Singleton<ProcedureMgr>
{
    /// <summary>Called once by start-up after the manager passes.</summary>
    public void BeginProcedure() => GameHost.Log.Info("[ProcedureMgr]BeginProcedure");
}
