namespace Vombrel.Engine.Audio;

/// <summary>A sound by path and its length in seconds; there is no sound device, so the clip is only what players need to know.</summary>
public sealed record AudioClip(string Path, float Length);
