using Tessel.Engine.Core;

namespace Tessel.Engine.Models;

/// <summary>
/// Plays one of a model instance's clips on the transforms below its object, once a frame in the update
/// step, looping or holding the last pose. <see cref="Model.Instantiate"/> adds one holding the model's clips.
/// Binding a clip to the transforms happens at <see cref="Play"/>; sampling allocates nothing.
/// </summary>
public sealed class ModelClipPlayer : Behaviour
{
    private ModelClip? m_clip;
    private Transform?[] m_bound = [];

    /// <summary>The clips this player knows by name.</summary>
    public List<ModelClip> Clips { get; set; } = [];

    /// <summary>Playback speed: 1 is the clip's own pace; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether a clip starts again when it ends.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; set; }

    /// <summary>The clip playing, or null.</summary>
    public ModelClip? Current => m_clip;

    /// <summary>True while a clip plays (a clip that does not loop stops at its end).</summary>
    public bool IsPlaying => m_clip is not null && (Loop || Time < m_clip.Length);

    /// <summary>Starts the clip of that name from its beginning and poses its first frame at once; false (and nothing changes) when there is none.</summary>
    public bool Play(string name)
    {
        foreach (var c in Clips)
        {
            if (c.Name == name)
            {
                m_clip = c;
                m_bound = c.Bind(Transform);
                Time = 0f;
                c.Sample(m_bound, 0f);
                return true;
            }
        }

        Log.Warning($"Model '{SceneObject.Name}' has no clip '{name}' (it has: {string.Join(", ", Clips.Select(c => c.Name))}).");
        return false;
    }

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop()
    {
        m_clip = null;
        m_bound = [];
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (m_clip is null)
        {
            return;
        }

        Time += Tessel.Engine.Core.Time.DeltaTime * Speed;
        Sample();
    }

    /// <summary>Poses the transforms as the current clip is at <see cref="Time"/> (wrapped when looping, else clamped); nothing without a clip.</summary>
    public void Sample()
    {
        if (m_clip is not { } clip)
        {
            return;
        }

        float t = Time;
        if (clip.Length > 0f)
        {
            t = Loop ? t - (MathF.Floor(t / clip.Length) * clip.Length) : Math.Clamp(t, 0f, clip.Length);
        }

        clip.Sample(m_bound, t);
    }
}
