/*
 * Turns the trace lines of one child process into timed milestones and a one-line report. Parse
 * builds the record, the two nullable times search its milestones on each read, and Summary words
 * its report by which were found. A milestone that was not reached is null, so a run that stopped
 * early still gives a result.
 */
using System.Globalization;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.Bench.Startup;

/// <summary>One run's start-up trace: its milestones in order, and the two that the figures are about.</summary>
public sealed record StartupRunResult(IReadOnlyList<(long Ms, string What)> Milestones, int ExitCode, long ProcessMs)
{
    private const string PopupPrefix = "start-up popup ";

    public long? FirstFrame => At("first frame");

    public long? FirstEnterMain => At(GlobalMsgConst.FirstEnterMain);

    public static StartupRunResult Parse(IEnumerable<string> lines, int exitCode, long processMs)
    {
        var milestones = new List<(long, string)>();
        foreach (var line in lines)
        {
            // The slice cuts by length without checking, so callers must pass only lines that
            // start with the prefix.
            var rest = line[StartupTrace.Prefix.Length..];
            var space = rest.IndexOf(" ms ", StringComparison.Ordinal);
            // Digits only, so a signed number drops the line. "412 ms first frame" splits at 3
            // into 412 and, from 3 + 4, "first frame".
            if (space > 0 && long.TryParse(rest[..space], NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
            {
                milestones.Add((ms, rest[(space + 4)..]));
            }
        }

        return new StartupRunResult(milestones, exitCode, processMs);
    }

    public string Summary()
    {
        // With no popup, LastOrDefault gives a default tuple whose What is null, which the pattern
        // rejects.
        var end = FirstEnterMain is { } main
            ? $"\"FirstEnterMain\" {main} ms"
            : Milestones.LastOrDefault(m => m.What.StartsWith(PopupPrefix, StringComparison.Ordinal)) is { What: not null } popup
                ? $"no \"FirstEnterMain\": waits for the player at {popup.What[PopupPrefix.Length..]} from {popup.Ms} ms"
                : "no \"FirstEnterMain\" and no start-up popup";
        return string.Create(CultureInfo.InvariantCulture,
            $"first frame {FirstFrame?.ToString(CultureInfo.InvariantCulture) ?? "-"} ms, {end}; the whole process {ProcessMs} ms, exit {ExitCode}");
    }

    private long? At(string what)
    {
        foreach (var (ms, name) in Milestones)
        {
            if (name == what)
            {
                return ms;
            }
        }

        return null;
    }
}
