using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Scenes;

/// <summary>Small helpers that keep the scene builders readable: objects, placement, images and labels.</summary>
internal static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The scene's main camera, clearing in <paramref name="clear"/> and following the theme.</summary>
    public static Camera MainCamera(World world, Color clear)
    {
        var camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = clear;
        Themed.ClearColor(camera);
        return camera;
    }

    /// <summary>A root canvas scaled from the reference screen, taking the pointer.</summary>
    public static GameObject ScreenCanvas(World world, Vector2 referenceResolution)
    {
        var root = new GameObject(world, "Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = referenceResolution;
        // Portrait phones follow the screen's width, squat screens its height.
        root.AddComponent<SetCanvasForIpad>();
        root.AddComponent<GraphicRaycaster>();
        return root;
    }

    public static GameObject Node(string name, GameObject parent) => new(name, parent);

    /// <summary>Places a child by its centre, measured from the parent's centre, at a fixed size.</summary>
    public static RectTransform Place(GameObject go, Vector2 centreOffset, Vector2 size)
    {
        var t = go.Transform;
        t.SetAnchors(Centre, Centre);
        t.Pivot = Centre;
        t.SizeDelta = size;
        t.AnchoredPosition = centreOffset;
        return t;
    }

    /// <summary>Places a child in <paramref name="box"/>.</summary>
    public static RectTransform Place(GameObject go, Box box) => Place(go, box.Centre, box.Size);

    /// <summary>Places a child of a full-screen parent by its centre, with y measured from the top of the reference screen.</summary>
    public static RectTransform PlaceFromTop(GameObject go, float centreX, float centreYFromTop, Vector2 size, float screenHeight)
    {
        var t = go.Transform;
        t.SetAnchors(Vector2.Zero, Vector2.Zero);
        t.Pivot = Centre;
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(centreX, screenHeight - centreYFromTop);
        return t;
    }

    public static Image Picture(GameObject go, Sprite? sprite, Color color, bool raycast = false, ImageType type = ImageType.Simple)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        image.Type = type;
        return image;
    }

    public static Image Picture(GameObject parent, string name, Sprite? sprite, Color color, Vector2 centreOffset, Vector2 size, bool raycast = false, ImageType type = ImageType.Simple)
    {
        var go = Node(name, parent);
        Place(go, centreOffset, size);
        return Picture(go, sprite, color, raycast, type);
    }

    public static Image Picture(GameObject parent, string name, Sprite? sprite, Color color, Box box, bool raycast = false, ImageType type = ImageType.Simple) =>
        Picture(parent, name, sprite, color, box.Centre, box.Size, raycast, type);

    public static TextLabel Text(GameObject go, string text, float size, Color color, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    public static TextLabel Text(GameObject parent, string name, string text, float size, Color color, Vector2 centreOffset, Vector2 boxSize, bool bold = true)
    {
        var go = Node(name, parent);
        Place(go, centreOffset, boxSize);
        return Text(go, text, size, color, bold);
    }

    /// <summary>A text in <paramref name="box"/>, at the box's font size.</summary>
    public static TextLabel Text(GameObject parent, string name, string text, Color color, Box box, bool bold = true) =>
        Text(parent, name, text, box.FontSize, color, box.Centre, box.Size, bold);

    /// <summary>A fade group that starts hidden: transparent, not interactable, letting touches through.</summary>
    public static CanvasGroup HiddenGroup(GameObject go)
    {
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return group;
    }
}
