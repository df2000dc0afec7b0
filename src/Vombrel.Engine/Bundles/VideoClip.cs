namespace Vombrel.Engine.Bundles;

/// <summary>A video by name with its encoded bytes; nothing here plays it.</summary>
public sealed record VideoClip(string Name, ReadOnlyMemory<byte> Data);
