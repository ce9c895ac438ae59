using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>The overridable steps that make and remove the open list's objects.</summary>
public abstract partial class BaseDropdown
{
    /// <summary>Makes the list's object: an active copy of the template's rectangle under the dropdown, with its background image.</summary>
    protected virtual RectTransform CreateDropdownList(RectTransform template)
    {
        var obj = new SceneObject(SceneObject.Name + " list", true) { Layer = template.SceneObject.Layer };
        var rt = obj.RectTransform!;
        rt.SetParent(template.Parent, false);
        CopyRect(template, rt);
        if (template.SceneObject.GetComponent<Image>() is { } background)
        {
            var image = obj.AddComponent<Image>();
            image.Sprite = background.Sprite;
            image.Color = background.Color;
            image.Type = background.Type;
        }

        return rt;
    }

    /// <summary>Removes the list's object.</summary>
    protected virtual void DestroyDropdownList(RectTransform list) => EngineObject.Destroy(list.SceneObject);

    /// <summary>Makes the transparent blocker covering <paramref name="rootCanvas"/>, as its last child.</summary>
    protected virtual SceneObject CreateBlocker(Canvas rootCanvas)
    {
        var obj = new SceneObject("Blocker", true) { Layer = rootCanvas.SceneObject.Layer };
        var rt = obj.RectTransform!;
        rt.SetParent(rootCanvas.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SetAsLastSibling();
        obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        obj.AddComponent<DropdownBlocker>().Owner = this;
        return obj;
    }

    /// <summary>Removes the blocker.</summary>
    protected virtual void DestroyBlocker(SceneObject blocker) => EngineObject.Destroy(blocker);

    /// <summary>Makes one row: a hit area with a label styled like the item label and, when set, an image like <see cref="ItemImage"/>.</summary>
    protected virtual DropdownItem CreateItem(RectTransform template)
    {
        var obj = new SceneObject("Item", true) { Layer = template.SceneObject.Layer };
        obj.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var item = obj.AddComponent<DropdownItem>();
        if (ItemLabelStyle is { } style && Alive(style))
        {
            var labelObj = new SceneObject("Item Label", true) { Layer = obj.Layer };
            labelObj.RectTransform!.SetParent(obj.Transform, false);
            CopyRect(style.RectTransform, labelObj.RectTransform);
            var label = AddLabel(labelObj);
            label.Font = style.Font;
            label.FontSize = style.FontSize;
            label.FontStyle = style.FontStyle;
            label.Alignment = style.Alignment;
            label.Color = style.Color;
            label.RaycastTarget = false;
            item.Label = label;
        }

        if (ItemImage is { } imageStyle && Alive(imageStyle))
        {
            var iconObj = new SceneObject("Item Image", true) { Layer = obj.Layer };
            iconObj.RectTransform!.SetParent(obj.Transform, false);
            CopyRect(imageStyle.RectTransform, iconObj.RectTransform);
            var icon = iconObj.AddComponent<Image>();
            icon.Color = imageStyle.Color;
            icon.RaycastTarget = false;
            item.Icon = icon;
        }

        return item;
    }

    /// <summary>Adds the subclass's kind of label to a row's label object.</summary>
    protected abstract TextGraphic AddLabel(SceneObject labelObject);

    /// <summary>Removes one row.</summary>
    protected virtual void DestroyItem(DropdownItem item) => EngineObject.Destroy(item.SceneObject);

    private static void CopyRect(RectTransform from, RectTransform to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
    }
}
