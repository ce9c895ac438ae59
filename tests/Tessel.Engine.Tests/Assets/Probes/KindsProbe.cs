using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>A behaviour with a field of every kind a template can set; records what Awake saw.</summary>
public sealed class KindsProbe : Behaviour
{
    public int Count;
    public float Speed;
    public bool Flag;
    public string? Label;
    public ProbeMode Mode;
    public Vector3 Offset;
    public Quaternion Turn;
    public Color Tint;
    public Color32 Tint32;
    public Rect Area;
    public byte Small;
    public long Big;
    public double Precise;
    public int? Maybe = 7;
    public List<int>? Numbers;
    public string[]? Words;
    public ProbeStats? Stats;
    public ProbePoint? Point;
    public ProbeRange Range;
    public SceneObject? Target;
    public Transform? Anchor;
    public RectTransform? RectAnchor;
    public KindsProbe? Peer;
    public Marker? Mark;
    public List<Transform>? Path;
    public Template? Spawn;
    public TextAsset? Text;

    // Set only by templates, through the [Authored] attribute.
#pragma warning disable CS0649
    [Authored]
    private int m_secret;
#pragma warning restore CS0649

    public int Secret => m_secret;

    public string? LabelAtAwake { get; private set; }

    public SceneObject? TargetAtAwake { get; private set; }

    public KindsProbe? PeerAtAwake { get; private set; }

    /// <summary>A public property with a public setter is settable too.</summary>
    public string Caption { get; set; } = string.Empty;

    protected internal override void Awake()
    {
        LabelAtAwake = Label;
        TargetAtAwake = Target;
        PeerAtAwake = Peer;
    }
}
