using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// One line per element to make it follow the theme: the colouring components are added with
/// their scene values. A graphic painted this way repaints at every theme change, hidden or not.
/// </summary>
public static class Themed
{
    /// <summary>Paints <paramref name="graphic"/> with the theme colour <paramref name="kind"/> (entry <paramref name="index"/> of a table kind).</summary>
    public static T Paint<T>(T graphic, SetThemeColor.ColorType kind, int index = 0, bool setAlpha = true) where T : Graphic
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var painter = graphic.GameObject.AddComponent<SetThemeColor>();
        painter.colorType = kind;
        painter.index = index;
        painter.setAlpha = setAlpha;
        return graphic;
    }

    /// <summary>Gives <paramref name="image"/> the theme's background picture and colour.</summary>
    public static Image Background(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.GameObject.AddComponent<SetThemeBackground>();
        return image;
    }

    /// <summary>Clears the screen of <paramref name="camera"/> with the theme's background colour.</summary>
    public static Camera ClearColor(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.GameObject.AddComponent<SetCameraColor>();
        return camera;
    }
}
