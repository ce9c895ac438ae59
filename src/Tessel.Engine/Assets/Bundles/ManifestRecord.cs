namespace Tessel.Engine.Assets.Bundles;

/// <summary>One bundle as the platform manifest lists it.</summary>
/// <param name="Name">Normalised bundle name.</param>
/// <param name="Hash">Lower-case hex SHA-256 of the bundle file.</param>
/// <param name="Dependencies">Bundles it refers to directly, sorted.</param>
/// <param name="AllDependencies">Every bundle it needs, directly or not, each after the bundles it needs itself.</param>
public sealed record ManifestRecord(string Name, string Hash, IReadOnlyList<string> Dependencies, IReadOnlyList<string> AllDependencies);
