namespace Tessel.Engine.Audio.Playback;

/// <summary>A bank's clip as loaded into the backend: its backend id (0 when it could not be decoded) and its length.</summary>
internal readonly record struct ClipSlot(int Clip, double Length);
