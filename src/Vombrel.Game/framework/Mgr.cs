/*
 * Gives plain managers empty hooks to override; GlobalMgr.StartUp runs every listed Init before
 * any StartUp.
 */
namespace Vombrel.Game.Framework;

/// <summary>Base of the plain managers.</summary>
public class Mgr : IDisposable
{
    public virtual void Init()
    {
    }

    public virtual void StartUp()
    {
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
