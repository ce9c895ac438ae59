using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Draws an <see cref="EmojiText"/>'s emoji from its asset's sheet with the plain UI shader, for labels whose
/// asset names no emoji material: it reads the label's coded emoji quads (cell × 10 and frame count × 10 added
/// to the texture coordinates), decodes them and maps each quad to the sheet cell of its current frame.
/// Frames advance at <see cref="FramesPerSecond"/> of unscaled time. Made by the label on a child object
/// "EmojiSheet" that covers the label's rectangle; it takes no clicks.
/// </summary>
public sealed class EmojiSheetQuads : MaskableGraphic
{
    /// <summary>The name of the child object that holds the stand-in.</summary>
    public const string ObjectName = "EmojiSheet";

    private Texture2D? m_shownSheet;
    private long m_tick = -1;
    private bool m_animated;

    /// <summary>Frames per second of animated emoji.</summary>
    public float FramesPerSecond = 8f;

    /// <summary>The label whose emoji are drawn.</summary>
    public EmojiText? Label { get; private set; }

    /// <inheritdoc />
    public override Texture2D MainTexture => Label is { emojiAsset.spriteSheet: { } sheet } && Alive(sheet) ? sheet : Texture2D.White;

    /// <inheritdoc />
    public override bool RaycastTarget
    {
        get => false;
        set { }
    }

    /// <summary>The frame shown now of an emoji of <paramref name="frameCount"/> frames.</summary>
    public int CurrentFrame(int frameCount) => frameCount > 1 && m_tick >= 0 ? (int)(m_tick % frameCount) : 0;

    /// <summary>Makes the stand-in on a new child of <paramref name="label"/>'s object.</summary>
    internal static EmojiSheetQuads CreateFor(EmojiText label)
    {
        var obj = new SceneObject(ObjectName, true) { Layer = label.SceneObject.Layer };
        var rt = obj.RectTransform!;
        rt.SetParent(label.Transform, false);
        Cover(rt, label.RectTransform);
        var quads = obj.AddComponent<EmojiSheetQuads>();
        quads.Label = label;
        return quads;
    }

    /// <summary>Builds the mesh now from the label's last build (called by the label right after it built its own).</summary>
    internal void Refresh()
    {
        if (!IsActive())
        {
            return;
        }

        Cover(RectTransform, Label?.RectTransform);
        m_tick = Tick();
        UpdateGeometry();
        if (m_shownSheet != MainTexture)
        {
            m_shownSheet = MainTexture;
            UpdateMaterial();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (m_animated && Tick() != m_tick)
        {
            m_tick = Tick();
            SetVerticesDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        m_animated = false;
        if (Label is not { } label || !Alive(label) || label.emojiAsset is not { } asset || !Alive(asset))
        {
            return;
        }

        var quads = label.SheetQuads;
        var tint = new Color32(255, 255, 255, ((Color32)label.Color).A);
        for (int q = 0; q + 3 < quads.Count; q += 4)
        {
            // Vertex 0 is the top-left corner: its texture coordinate was (0, 1) before the code was added.
            var code = quads[q].Uv;
            int cell = (int)MathF.Floor(code.X / 10f);
            int frames = Math.Max(1, (int)MathF.Floor(code.Y / 10f));
            m_animated |= frames > 1;
            var uv = asset.CellUv(cell + CurrentFrame(frames));
            int first = vh.CurrentVertCount;
            vh.AddVert(quads[q].Position, tint, new Vector2(uv.XMin, uv.YMax));
            vh.AddVert(quads[q + 1].Position, tint, new Vector2(uv.XMax, uv.YMax));
            vh.AddVert(quads[q + 2].Position, tint, new Vector2(uv.XMax, uv.YMin));
            vh.AddVert(quads[q + 3].Position, tint, new Vector2(uv.XMin, uv.YMin));
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
        }
    }

    private long Tick() => FramesPerSecond > 0f ? (long)(Time.UnscaledElapsed * FramesPerSecond) : 0;

    /// <summary>Lies over the label's rectangle with the label's pivot, so both meshes share one local space.</summary>
    private static void Cover(RectTransform rt, RectTransform? label)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = label?.Pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
