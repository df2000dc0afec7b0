namespace Vombrel.Engine.Storage;

/// <summary>
/// Confines relative paths built from outside data (table ids, server text) to a root folder:
/// no "..", no leading slash, no backslash, no scheme, no NUL, nothing that resolves outside.
/// </summary>
public static class SafePath
{
    public static bool IsSafeRelative(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Length > 1024)
        {
            return false;
        }

        if (relative[0] == '/' || relative.Contains('\\', StringComparison.Ordinal) || relative.Contains('\0', StringComparison.Ordinal)
            || relative.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Resolves a relative path under a root; false when it is unsafe or escapes the root.</summary>
    public static bool TryResolve(string root, string? relative, out string fullPath)
    {
        fullPath = string.Empty;
        if (!IsSafeRelative(relative))
        {
            return false;
        }

        var rootFull = Path.GetFullPath(root);
        var candidate = Path.GetFullPath(Path.Combine(rootFull, relative!));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }
}
