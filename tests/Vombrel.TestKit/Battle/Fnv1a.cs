using System.Text;

namespace Vombrel.TestKit.Battle;

/// <summary>One number for a replay's final state, the same on every run and machine (FNV-1a over the text's UTF-8).</summary>
internal static class Fnv1a
{
    public static ulong Of(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }
}
