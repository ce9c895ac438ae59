/*
 * Builds the canvas that the UI benchmarks draw, in whichever engine is running when Build is
 * called. Build sets up the camera and canvas, then one or two full-size containers, then fills
 * them cell by cell through Place; the layout decides only where each label hangs, not where it
 * appears. The constructor prepares two sets of strings, and Build writes the first into the
 * labels last. SetTexts later swaps the whole set to change every label at once.
 */
using System.Globalization;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;
using Tessel.Engine.UI;

namespace Tessel.Bench.UI;

/// <summary>
/// A 1280 × 720 screen-space canvas through an orthographic camera holding 2,000 graphics: a grid of
/// 40 × 25 cells, each an image (32 × 28 units, tinted) and a label ("#0001", size 12) centred on it.
/// </summary>
public sealed class CanvasScene
{
    /// <summary>Cells in the grid; there are twice as many graphics.</summary>
    public const int Cells = 1000;

    /// <summary>
    /// 40 columns of 32 units span 1280 and 1000 / 40 = 25 rows of 28.8 span 720, so these values
    /// must change together with Cells for the grid to keep filling the canvas.
    /// </summary>
    private const int Columns = 40;
    private const float CellWidth = 32f;
    private const float CellHeight = 28.8f;

    private CanvasScene(Camera camera, Canvas canvas, Image[] images, Text[] labels)
    {
        Camera = camera;
        Canvas = canvas;
        Images = images;
        Labels = labels;
        // Runs from "#0000" to "#0999".
        First = [.. Enumerable.Range(0, Cells).Select(i => "#" + i.ToString("D4", CultureInfo.InvariantCulture))];
        // Runs down from "$1000" to "$0001"; the different first character makes each label's two
        // strings differ while both stay five characters long.
        Second = [.. Enumerable.Range(0, Cells).Select(i => "$" + (Cells - i).ToString("D4", CultureInfo.InvariantCulture))];
    }

    /// <summary>The camera the canvas draws through.</summary>
    public Camera Camera { get; }

    /// <summary>The canvas.</summary>
    public Canvas Canvas { get; }

    /// <summary>The cell images.</summary>
    public Image[] Images { get; }

    /// <summary>The labels.</summary>
    public Text[] Labels { get; }

    /// <summary>The labels' first strings (shown after building).</summary>
    public string[] First { get; }

    /// <summary>Other strings of the same length for each label.</summary>
    public string[] Second { get; }

    /// <summary>Builds the scene in the running engine.</summary>
    public static CanvasScene Build(CanvasLayout layout)
    {
        var camera = new SceneObject("UI camera") { Layer = 5 }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.15f, 1f);
        // The mask has only bit 5 set, so each object made here is put on layer 5; on another
        // layer the camera would not draw it.
        camera.CullingMask = 1 << 5;

        var canvasObj = new SceneObject("Canvas", true) { Layer = 5 };
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;

        var icons = Container(canvas, "Icons");
        var texts = layout == CanvasLayout.Grouped ? Container(canvas, "Labels") : icons;
        var images = new Image[Cells];
        var labels = new Text[Cells];
        for (int i = 0; i < Cells; i++)
        {
            // Offsets are from the canvas centre to the cell centre: column 0 gives (0 - 20 + 0.5)
            // * 32 = -624, column 39 gives 624.
            float x = ((i % Columns) - (Columns / 2f) + 0.5f) * CellWidth;
            // Cells / Columns and i / Columns are integer divisions; row 0 gives (12.5 - 0 - 0.5)
            // * 28.8 = 345.6 and row 24 gives -345.6, so rows run downwards.
            float y = ((Cells / Columns / 2f) - (i / Columns) - 0.5f) * CellHeight;
            var image = Place<Image>(icons, "cell " + i, x, y, CellWidth - 2f, CellHeight - 2f);
            image.Color = new Color(0.2f + (0.6f * (i % 7) / 7f), 0.3f, 0.2f + (0.6f * (i % 5) / 5f), 1f);
            image.RaycastTarget = false;
            images[i] = image;

            // An interleaved label is a child of its image, which already carries the cell's
            // offset, so its own is zero; passing x and y would apply it twice.
            var label = Place<Text>(layout == CanvasLayout.Grouped ? texts : image.RectTransform, "label " + i, layout == CanvasLayout.Grouped ? x : 0f, layout == CanvasLayout.Grouped ? y : 0f, CellWidth, CellHeight);
            label.FontSize = 12;
            label.Alignment = TextAnchor.MiddleCenter;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.RaycastTarget = false;
            labels[i] = label;
        }

        var scene = new CanvasScene(camera, canvas, images, labels);
        for (int i = 0; i < Cells; i++)
        {
            labels[i].Value = scene.First[i];
        }

        return scene;
    }

    /// <summary>Shows the first or the second string in every label.</summary>
    public void SetTexts(bool second)
    {
        var strings = second ? Second : First;
        for (int i = 0; i < Labels.Length; i++)
        {
            Labels[i].Value = strings[i];
        }
    }

    private static RectTransform Container(Canvas canvas, string name)
    {
        var rt = new SceneObject(name, true) { Layer = 5 }.RectTransform!;
        rt.SetParent(canvas.Transform, false);
        // Anchors at opposite corners with no size delta stretch the container over the canvas, so
        // cell offsets share its centre.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    private static T Place<T>(RectTransform parent, string name, float x, float y, float width, float height)
        where T : Component, new()
    {
        var obj = new SceneObject(name, true) { Layer = 5 };
        var rt = obj.RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj.AddComponent<T>();
    }
}
