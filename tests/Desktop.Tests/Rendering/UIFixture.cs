/*
 * Creates a scene object with its UI component in one call, leaving the anchors as CreateUI set
 * them, so that tests need to state only name, place, size and sorting order.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Desktop.Tests.Rendering;

/// <summary>Small UI trees built in code.</summary>
internal static class UIFixture
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = SceneObject.CreateUI(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Image Image(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var so = SceneObject.CreateUI(name, parent);
        so.RectTransform!.AnchoredPosition = pos;
        so.RectTransform.SizeDelta = size;
        return so.AddComponent<Image>();
    }
}
