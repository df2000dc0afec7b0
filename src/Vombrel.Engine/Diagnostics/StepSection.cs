namespace Vombrel.Engine.Diagnostics;

/// <summary>
/// A named share of a frame's time. Sections are made once, at type load, and live for the
/// process; section 0 is what no named section claims.
/// </summary>
public readonly record struct StepSection(int Id)
{
    public const int MaxSections = 32;

    private static readonly List<string> Names = ["rest"];

    public static StepSection Rest => new(0);

    public static IReadOnlyList<string> AllNames
    {
        get
        {
            lock (Names)
            {
                return [.. Names];
            }
        }
    }

    public string Name
    {
        get
        {
            lock (Names)
            {
                return Names[Id];
            }
        }
    }

    public static StepSection Register(string name)
    {
        lock (Names)
        {
            var existing = Names.IndexOf(name);
            if (existing >= 0)
            {
                return new StepSection(existing);
            }

            if (Names.Count == MaxSections)
            {
                throw new InvalidOperationException($"at most {MaxSections} step sections");
            }

            Names.Add(name);
            return new StepSection(Names.Count - 1);
        }
    }
}
