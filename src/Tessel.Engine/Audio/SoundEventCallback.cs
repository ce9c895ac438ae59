namespace Tessel.Engine.Audio;

/// <summary>Receives the notifications a post asked for; called on the main thread in the sound engine's update.</summary>
public delegate void SoundEventCallback(SoundCallbackInfo info);
