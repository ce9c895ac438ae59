using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>What a notification of a posted event says.</summary>
/// <param name="PlayingId">The playing id the post returned.</param>
/// <param name="EventName">The event posted.</param>
/// <param name="Emitter">The object it was posted on (may be destroyed by now).</param>
/// <param name="Type">The notification.</param>
/// <param name="Cookie">The value given to the post.</param>
public readonly record struct SoundCallbackInfo(uint PlayingId, string EventName, SceneObject Emitter, SoundCallbackFlags Type, object? Cookie);
