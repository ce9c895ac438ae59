namespace Tessel.Client.Models;

/// <summary>
/// The scheduler's effects by id. Scripts see it as an object (the binding carries string-keyed tables
/// only): <c>list.Count</c>, <c>list:ContainsKey(id)</c>, <c>list:Get(id)</c> and <c>list:Ids()</c>.
/// </summary>
public sealed class EffectRunList : Dictionary<int, EffectBaseData>
{
    /// <summary>The record of <paramref name="id"/>, or none when it is not scheduled.</summary>
    public EffectBaseData? Get(int id) => TryGetValue(id, out var data) ? data : null;

    /// <summary>The ids in the list's order (a copy).</summary>
    public int[] Ids() => [.. Keys];
}
