using Tessel.Engine.Scripting;

namespace Tessel.Engine.Animation;

/// <summary>The animation types that scripts see, in the "Engine" table: curves built key by key, and their wrap modes.</summary>
public static class AnimationScriptTypes
{
    /// <summary>Registers the types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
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
        registry.Register(typeof(WrapMode), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
    }
}
