using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Plays <see cref="SpriteFrames"/> on the image of its object as a frame animation at <see cref="FPS"/>
/// frames per second of scaled time, forwards or backwards, once or looping. A frame changes on the first
/// update at which the time since the last change exceeds one frame's length; the excess is dropped.
/// Without looping the animation stops when it steps past an end (nothing new is shown); it starts over
/// only through <see cref="Rewind"/> (or <see cref="PlayReverse"/> from the far end).
/// </summary>
public sealed class SpriteAnimation : Behaviour
{
    /// <summary>Frames per second; zero or less holds the current frame.</summary>
    public float FPS = 5f;

    /// <summary>The frames in order.</summary>
    public List<Sprite> SpriteFrames = [];

    /// <summary>True while frames advance.</summary>
    public bool IsPlaying;

    /// <summary>Direction: true towards higher frame indices.</summary>
    public bool Foward = true;

    /// <summary>Start playing forwards when the behaviour starts.</summary>
    public bool AutoPlay;

    /// <summary>Wrap around at the ends instead of stopping.</summary>
    public bool Loop;

    private Image? m_image;
    private int m_index;
    private float m_elapsed;

    /// <summary>The number of frames.</summary>
    public int FrameCount => SpriteFrames?.Count ?? 0;

    /// <summary>Shows frame <paramref name="index"/> and sizes the image to it (nothing for an index without a frame).</summary>
    public void SetSprite(int index)
    {
        if (!Alive(m_image))
        {
            m_image = SceneObject.GetComponent<Image>();
        }

        if (!Alive(m_image) || index < 0 || index >= FrameCount)
        {
            return;
        }

        m_image.Sprite = SpriteFrames[index];
        m_image.SetNativeSize();
    }

    /// <summary>Plays forwards from the current frame.</summary>
    public void Play()
    {
        IsPlaying = true;
        Foward = true;
    }

    /// <summary>Plays backwards from the current frame.</summary>
    public void PlayReverse()
    {
        IsPlaying = true;
        Foward = false;
    }

    /// <summary>Stops where it is.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Plays again in the current direction.</summary>
    public void Resume() => IsPlaying = true;

    /// <summary>Shows frame 0 and stops.</summary>
    public void Stop()
    {
        IsPlaying = false;
        GoToFirst();
    }

    /// <summary>Shows frame 0 and plays forwards.</summary>
    public void Rewind()
    {
        GoToFirst();
        Play();
    }

    /// <inheritdoc />
    protected override void Awake() => m_image = SceneObject.GetComponent<Image>();

    /// <inheritdoc />
    protected override void Start()
    {
        if (AutoPlay)
        {
            Play();
        }
        else
        {
            IsPlaying = false;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        int count = FrameCount;
        if (!IsPlaying || count == 0 || FPS <= 0f)
        {
            return;
        }

        m_elapsed += Time.DeltaTime;
        if (m_elapsed <= 1f / FPS)
        {
            return;
        }

        m_elapsed = 0f;
        m_index += Foward ? 1 : -1;
        if (m_index >= count)
        {
            if (!Loop)
            {
                // Stays one past the end (never further, so reversing shows the last frame next).
                m_index = count;
                IsPlaying = false;
                return;
            }

            m_index = 0;
        }
        else if (m_index < 0)
        {
            if (!Loop)
            {
                m_index = -1;
                IsPlaying = false;
                return;
            }

            m_index = count - 1;
        }

        SetSprite(m_index);
    }

    private void GoToFirst()
    {
        m_index = 0;
        m_elapsed = 0f;
        SetSprite(0);
    }
}
