namespace Vombrel.TableTool;

/// <summary>One source line: its line number, its key (first cell) and its cells by column name.</summary>
public sealed record CsvRow(int Line, string Key, IReadOnlyDictionary<string, string> Cells);
