/*
 * Builds the menu's notice window under the given root and leaves it hidden with an empty message.
 * The build only lays out the parts and hands them to a MenuNotice on the window, along with the
 * menu manager. MenuScene calls it last, so the window lies over the panels built before it.
 */
using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>The menu's notice card: what went wrong with a saved file, in plain words, and OK.</summary>
internal static class NoticeBuilder
{
    public const string TitleText = "A SAVED FILE WAS DAMAGED";
    public const string OkText = "OK";

    private const float CardWidth = 600f;
    private const float CardHeight = 520f;
    /// <summary>
    /// Y offsets run from the card's centre, upwards positive. With half the card at 260, the
    /// message spans 150 to -110 and OK spans -132 to -228, so a taller message box soon meets its
    /// neighbours.
    /// </summary>
    private const float TitleY = 190f;
    private const float TitleFontSize = 34f;
    private const float MessageY = 20f;
    private const float MessageHeight = 260f;
    private const float MessageFontSize = 26f;
    /// <summary>
    /// Taken off the width once for both sides: 600 - 70 leaves 530, or 35 a side.
    /// </summary>
    private const float Inset = 70f;
    private const float OkY = -180f;
    private const float OkWidth = 240f;
    private const float OkHeight = 96f;
    private const float OkFontSize = 40f;

    public static void Build(GameObject root, ContentLibrary content, FrontColors colors, MenuManager menu)
    {
        var window = Node("Notice", root);
        window.Transform.Stretch();
        // The veil takes presses, so they don't reach the menu behind.
        Picture(window, null, ScenePalette.Veil, raycast: true);
        var group = HiddenGroup(window);
        var card = Node("Panel", window);
        Place(card, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        card.AddComponent<Panel>();
        // At zero scale the card stays invisible even once the group is shown, until something
        // scales it up.
        card.Transform.LocalScale = Vector3.Zero;
        Themed.Paint(Picture(card, content.GetSprite(ContentPaths.Panel), colors.Face, type: ImageType.Sliced), Kind.Background);
        Text(card, "Title", TitleText, TitleFontSize, colors.Accent, new Vector2(0f, TitleY), new Vector2(CardWidth - Inset, TitleFontSize * 1.8f));
        var message = Text(card, "Message", "", MessageFontSize, colors.Text, new Vector2(0f, MessageY), new Vector2(CardWidth - Inset, MessageHeight), bold: false);
        // Markup characters in a message show as plain text.
        message.RichText = false;
        Themed.Paint(message, Kind.Text);
        var ok = SettingsPanelBuilder.WideButton(card, content, "Ok", OkText, null, colors.Accent, new Vector2(0f, OkY), OkWidth, OkHeight, OkFontSize);
        var notice = window.AddComponent<MenuNotice>();
        notice.Menu = menu;
        notice.Window = group;
        notice.Message = message;
        notice.Ok = ok;
    }
}
