using System.Globalization;

namespace Vombrel.Render.Tests;

/// <summary>
/// A test that sends SIGINT to a program it starts. A shell that starts the test run as a
/// background job makes its processes inherit SIGINT as ignored, and the runtime keeps an
/// inherited ignore, so the program could never hear the signal: skipped, saying so.
/// </summary>
internal sealed class SigIntTheoryAttribute : TheoryAttribute
{
    public SigIntTheoryAttribute()
    {
        if (InheritedIgnored(signal: 2))
        {
            Skip = "SIGINT is ignored in this test run (SigIgn in /proc/self/status), as in a shell's background job, "
                + "so a started program cannot hear it: run the tests in the foreground to include these cases.";
        }
    }

    /// <summary>Whether the signal is in this process's ignored set; false where the kernel does not say.</summary>
    public static bool InheritedIgnored(int signal)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal)
                    && ulong.TryParse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var mask))
                {
                    return (mask & (1UL << (signal - 1))) != 0;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return false;
    }
}
