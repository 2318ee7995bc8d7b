using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Desktop.Arena;

/// <summary>Small helpers the arena's screens are built with: a root canvas above the game, placed nodes, pictures, labels.</summary>
internal static class ArenaUi
{
    /// <summary>Above every canvas of the game.</summary>
    public const int CanvasOrder = 100;
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;
    /// <summary>Height of a label's box for its font size, when none is given.</summary>
    private const float LineHeightShare = 1.6f;

    /// <summary>A switched-off root with its canvas, scaler, raycaster and a transparent fade group; the caller wakes it once wired.</summary>
    public static (GameObject Root, CanvasGroup Group) Root(World world, string name)
    {
        var root = new GameObject(world, name);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        // Squat screens follow the height, as the game's own canvases do.
        root.AddComponent<SetCanvasForIpad>();
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return (root, group);
    }

    public static Sprite? Sprite(World world, string path) => world.Resources.Load<Sprite>(path);

    public static GameObject Node(string name, GameObject parent, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        var middle = new Vector2(0.5f, 0.5f);
        t.SetAnchors(middle, middle);
        t.Pivot = middle;
        t.SizeDelta = size;
        t.AnchoredPosition = centre;
        return go;
    }

    public static Image Picture(GameObject go, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sprite == null ? ImageType.Simple : type;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(GameObject parent, string name, string text, float size, Color color, float y, float width, float height = 0f, bool bold = true, float x = 0f)
    {
        var go = Node(name, parent, new Vector2(x, y), new Vector2(width, height > 0f ? height : size * LineHeightShare));
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.RichText = false;
        return label;
    }

    /// <summary>A text in <paramref name="box"/> (a height of 0: one line of the box's text size).</summary>
    public static TextLabel Label(GameObject parent, string name, string text, Box box, Color color, bool bold = true) =>
        Label(parent, name, text, box.FontSize, color, box.Y, box.Width, box.Height, bold, box.X);

    /// <summary>A line of text in <paramref name="line"/>'s place and size, <paramref name="width"/> wide.</summary>
    public static TextLabel Label(GameObject parent, string name, string text, Box line, Color color, float width, bool bold = true) =>
        Label(parent, name, text, line.FontSize, color, line.Y, width, bold: bold, x: line.X);

    /// <summary>A button with a sliced face and a label in <paramref name="box"/>.</summary>
    public static Button Button(World world, GameObject parent, string name, string text, Color face, Box box, string sprite) =>
        Button(world, parent, name, text, face, box.Centre, box.Size, box.FontSize, sprite, out _);

    /// <summary>A button with a sliced face and a label, under <paramref name="parent"/>.</summary>
    public static Button Button(World world, GameObject parent, string name, string text, Color face, Vector2 centre, Vector2 size, float fontSize, string sprite) =>
        Button(world, parent, name, text, face, centre, size, fontSize, sprite, out _);

    /// <summary>As above, handing back the button's label.</summary>
    public static Button Button(World world, GameObject parent, string name, string text, Color face, Vector2 centre, Vector2 size, float fontSize, string sprite, out TextLabel label)
    {
        var go = Node(name, parent, centre, size);
        Picture(go, Sprite(world, sprite), face, ImageType.Sliced).RaycastTarget = true;
        label = Label(go, "Label", text, fontSize, ArenaPalette.Text, 0f, size.X - LabelInset, size.Y - LabelInset);
        return go.AddComponent<Button>();
    }

    private const float LabelInset = 20f;
}
