/*
 * Passes a fixed set of tweening types to the ScriptRegistry it is given, all under the engine
 * table. The classes go in first, each with an explicit list of member names, and the enums follow
 * in a loop with no list. It keeps no state of its own, so whatever a call leaves behind is held
 * by the registry.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Tweening;

/// <summary>The tweening types that scripts see, in the table "Engine": tween handles, the authored tween component and the enums.</summary>
public static class TweeningScriptTypes
{
    /// <summary>Registers the tweening types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // These names go with Tween alone; the Tweener and Sequence registrations below do not
        // repeat them. Since nameof supplies the strings, renaming a C# member also changes the
        // name handed to the registry.
        string[] control =
        [
            nameof(Tween.Play), nameof(Tween.Pause), nameof(Tween.PlayForward), nameof(Tween.PlayBackwards), nameof(Tween.Restart),
            nameof(Tween.Rewind), nameof(Tween.Complete), nameof(Tween.Kill), nameof(Tween.Goto), nameof(Tween.IsPlaying),
            nameof(Tween.IsComplete), nameof(Tween.IsActive), nameof(Tween.Duration), nameof(Tween.Elapsed), nameof(Tween.Loops),
            nameof(Tween.CompletedLoops), nameof(Tween.TimeScale),
        ];
        registry.Register(typeof(Tween), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Members = control });
        registry.Register(typeof(Tweener), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Members = [nameof(Tweener.IsRelative)] });
        registry.Register(typeof(Sequence), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Members = [nameof(Sequence.ItemCount)] });
        // The authored component has its own list because its settings, such as Delay and
        // EndValueV3, sit beside playback methods. A new member has to be added here to be passed
        // along.
        registry.Register(typeof(TweenAnimation), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members =
            [
                nameof(TweenAnimation.AnimationType), nameof(TweenAnimation.Duration), nameof(TweenAnimation.Delay), nameof(TweenAnimation.Ease),
                nameof(TweenAnimation.Loops), nameof(TweenAnimation.LoopType), nameof(TweenAnimation.IsRelative), nameof(TweenAnimation.EndValueV3),
                nameof(TweenAnimation.EndValueFloat), nameof(TweenAnimation.Id), nameof(TweenAnimation.IsValid), nameof(TweenAnimation.Tween),
                nameof(TweenAnimation.Play), nameof(TweenAnimation.PlayForward), nameof(TweenAnimation.PlayBackwards), nameof(TweenAnimation.Restart),
                nameof(TweenAnimation.Rewind), nameof(TweenAnimation.Pause), nameof(TweenAnimation.Kill),
            ],
        });
        // Enums need only the table, so a further one is added by extending this array.
        foreach (var t in new[] { typeof(Ease), typeof(LoopType), typeof(PathType), typeof(TweenAnimationType) })
        {
            registry.Register(t, new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        }
    }
}
