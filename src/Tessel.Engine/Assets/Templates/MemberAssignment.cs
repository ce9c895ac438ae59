using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>One member to set on a component of each instance, with the JSON value it came from.</summary>
internal sealed record MemberAssignment(MemberSetter Setter, ValuePlan Value, JsonItem Source);
