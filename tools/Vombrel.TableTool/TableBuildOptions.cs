namespace Vombrel.TableTool;

/// <summary>What goes into the packaged version file.</summary>
public sealed record TableBuildOptions(string Version = "1.0.0", bool IsDebug = false, bool IsLocalConfig = false);
