using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Models;

/// <summary>
/// An animation of a model: translation, rotation and scale channels on transform paths, sampled in
/// engine axes. Bind it to an instance once (<see cref="Bind"/>), then <see cref="Sample"/> it every frame
/// without allocating.
/// </summary>
public sealed class ModelClip
{
    /// <summary>The clip's name (glTF's, or "Clip" + its index when it has none).</summary>
    public required string Name { get; init; }

    /// <summary>Length in seconds: the last key time of any channel.</summary>
    public required float Length { get; init; }

    /// <summary>The channels.</summary>
    public required IReadOnlyList<ModelClipChannel> Channels { get; init; }

    /// <summary>The transform each channel drives under <paramref name="root"/> (null where the path is missing).</summary>
    public Transform?[] Bind(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bound = new Transform?[Channels.Count];
        for (int i = 0; i < bound.Length; i++)
        {
            var path = Channels[i].Path;
            bound[i] = path.Length == 0 ? root : root.Find(path);
        }

        return bound;
    }

    /// <summary>Poses the bound transforms as the clip is at <paramref name="time"/> seconds (clamped to the clip).</summary>
    public void Sample(ReadOnlySpan<Transform?> bound, float time)
    {
        for (int i = 0; i < bound.Length && i < Channels.Count; i++)
        {
            var target = bound[i];
            if (target is null || target.IsDestroyed)
            {
                continue;
            }

            var channel = Channels[i];
            var v = channel.Evaluate(time);
            switch (channel.Property)
            {
                case ModelClipProperty.Translation:
                    target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case ModelClipProperty.Rotation:
                    target.LocalRotation = Quaternion.Normalize(ModelClipChannel.ToQuaternion(v));
                    break;
                default:
                    target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
            }
        }
    }
}
