/*
 * Creates named canvases, rectangles, images and buttons for the UI tests and reads back where
 * they land on screen. The builders take no host, so a test constructs its HeadlessHost first.
 * Canvas or ScaledCanvas makes a root, whose transform is passed as parent to the others; Button
 * builds on Image, and Image on Rect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees in code over a headless host.</summary>
internal static class UIFixture
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var so = SceneObject.CreateUI(name);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Canvas ScaledCanvas(string name, Vector2 reference, float match)
    {
        var so = SceneObject.CreateUI(name);
        // The scaler is added and filled in before the Canvas, so the canvas finds its settings in
        // place.
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        scaler.MatchWidthOrHeight = match;
        return so.AddComponent<Canvas>();
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var so = SceneObject.CreateUI(name, parent);
        var rt = so.RectTransform!;
        // With the default anchors the position is an offset from the parent's centre, and
        // SizeDelta is the size itself.
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = Rect(name, parent, pos, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>A full-size image stretched over its parent.</summary>
    public static Image FullImage(string name, Transform parent)
    {
        var so = SceneObject.CreateUI(name, parent);
        // Anchors at opposite corners with a zero size delta make the rectangle equal to the
        // parent's.
        so.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return so.AddComponent<Image>();
    }

    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = Image(name, parent, pos, size);
        // The image goes on first, as it is the graphic that raycasts hit.
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The result is in screen pixels and can go straight to a host's Tap. The component must sit
    /// on an object with a RectTransform.
    /// </summary>
    public static Vector2 ScreenCenter(Component c) => UIRenderQueue.ScreenRect(c.RectTransform!).Center;

    public static Engine.Maths.Rect ScreenRect(Component c) => UIRenderQueue.ScreenRect(c.RectTransform!);

    public static void SetScreen(HeadlessHost host, float w, float h) => host.Input.ScreenSize = new Vector2(w, h);
}
