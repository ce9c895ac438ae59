/*
 * Declares to a ScriptRegistry which animation types go into the engine table, with one Register
 * call per type. Some types come with an explicit list of member names, while the two enums and
 * AnimationState are registered without one.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Animation;

/// <summary>The animation types that scripts see, in the "Engine" table: curves built key by key, and their wrap modes; clips, their states and the clip-playing component.</summary>
public static class AnimationScriptTypes
{
    /// <summary>Registers the types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The names come from nameof, so renaming a C# member also changes the string registered
        // here. "New" is a literal because AnimationCurve has no member of that name. AddKey is
        // listed once although it has three overloads.
        registry.Register(typeof(AnimationCurve), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members =
            [
                "New", nameof(AnimationCurve.Length), nameof(AnimationCurve.PreWrapMode), nameof(AnimationCurve.PostWrapMode),
                nameof(AnimationCurve.Linear), nameof(AnimationCurve.Constant), nameof(AnimationCurve.EaseInOut),
                nameof(AnimationCurve.AddKey), nameof(AnimationCurve.RemoveKey), nameof(AnimationCurve.Evaluate),
            ],
        });
        // The two enums are separate types: WrapMode serves a curve's two ends, ClipWrapMode
        // serves clips and their states.
        registry.Register(typeof(WrapMode), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        registry.Register(typeof(ClipWrapMode), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        // SetCurve, AddEvent, ClearCurves and the curve and event lists are not among the names
        // given.
        registry.Register(typeof(AnimationClip), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members = [nameof(AnimationClip.Length), nameof(AnimationClip.FrameRate), nameof(AnimationClip.WrapMode)],
        });
        // The constructor of AnimationState is internal, in line with Constructors being false;
        // GetState is among the names registered for Animation below.
        registry.Register(typeof(AnimationState), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = false });
        // A member added to Animation later is not part of this list until its name is added here.
        registry.Register(typeof(Animation), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members =
            [
                nameof(Animation.Play), nameof(Animation.CrossFade), nameof(Animation.Stop), nameof(Animation.IsPlaying),
                nameof(Animation.IsAnyPlaying), nameof(Animation.Rewind), nameof(Animation.Sample), nameof(Animation.AddClip),
                nameof(Animation.RemoveClip), nameof(Animation.GetClip), nameof(Animation.GetClipCount), nameof(Animation.GetState),
                nameof(Animation.Clip), nameof(Animation.PlayAutomatically), nameof(Animation.WrapMode),
            ],
        });
    }
}
