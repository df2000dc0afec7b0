using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Account;

/// <summary>
/// A full disk costs the player money and progress when the game ends, and the log alone tells
/// nobody: the tip says it once when writes begin to fail for lack of room, and again only
/// once every file that failed has been written since and one fails anew.
/// </summary>
internal sealed class StorageFullTip
{
    public const string Text = "Storage full: progress is not saved on this device";

    // The files whose last write failed after one failed for lack of room.
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    /// <summary>After a write of <paramref name="file"/>: null when it worked, else what it failed with.</summary>
    public void Ended(string file, Exception? failure)
    {
        if (failure is null)
        {
            _failing.Remove(file);
            return;
        }

        if (!PrivateFiles.IsNoSpace(failure))
        {
            return;
        }

        if (_failing.Count == 0)
        {
            GameHelp.ShowTips(Text);
        }

        _failing.Add(file);
    }
}
