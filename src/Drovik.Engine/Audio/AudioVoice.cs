namespace Drovik.Engine.Audio;

/// <summary>One sound playing: what a backend is asked to start. <see cref="Id"/> names it in later calls.</summary>
public sealed record AudioVoice(long Id, AudioClip Clip, float Volume, float Pitch, bool Loop, bool Muted);
