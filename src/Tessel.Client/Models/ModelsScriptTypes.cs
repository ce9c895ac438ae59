/*
 * Passes the script registry a list of member names for each class; the names come from nameof, so
 * renaming a member in C# also changes the string registered here, and scripts using the old name
 * must change with it.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.Models;

/// <summary>Exports the effect scheduler and the map line to scripts, with the members they call.</summary>
public static class ModelsScriptTypes
{
    /// <summary>Registers the classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // AddEffect and SetMoveData have two overloads each, but nameof yields only the bare name,
        // so one entry stands for both.
        registry.Register<EffectBehaviour>(
            nameof(EffectBehaviour.AddEffect),
            nameof(EffectBehaviour.SetEffectObj),
            nameof(EffectBehaviour.SetMoveData),
            nameof(EffectBehaviour.RemoveEffect),
            nameof(EffectBehaviour.ClearAll),
            nameof(EffectBehaviour.m_counter),
            nameof(EffectBehaviour.m_runList));
        // Ids returns a copy, so a loop over it can remove effects without disturbing the walk.
        registry.Register<EffectRunList>(
            nameof(EffectRunList.Count),
            nameof(EffectRunList.ContainsKey),
            nameof(EffectRunList.Get),
            nameof(EffectRunList.Ids));
        registry.Register<EffectBaseData>(
            nameof(EffectBaseData.m_obj),
            nameof(EffectBaseData.m_startTime),
            nameof(EffectBaseData.m_endTime),
            nameof(EffectBaseData.m_startDelay),
            nameof(EffectBaseData.m_endEarly),
            nameof(EffectBaseData.m_enterStart));
        // Reading ToPos has effects: it refreshes m_toPos from an active target and drops an
        // inactive one.
        registry.Register<MoveData>(
            nameof(MoveData.m_type),
            nameof(MoveData.m_fromPos),
            nameof(MoveData.m_toPos),
            nameof(MoveData.m_offsetPos),
            nameof(MoveData.ToPos));
        registry.Register<MapLine>(
            nameof(MapLine.SetLine),
            nameof(MapLine.SetColor),
            nameof(MapLine.SetProgram),
            nameof(MapLine.CalLineLong),
            nameof(MapLine.CalLineAngle));
    }
}
