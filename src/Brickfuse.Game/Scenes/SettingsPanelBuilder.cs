using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The settings panel both scenes carry: three switches (sound, music, vibration), the way to the
/// tutorial, the terms and privacy pages, a close button, and in a match a RESUME button and the
/// ask panel that ends the match or goes back to it.
/// </summary>
internal static class SettingsPanelBuilder
{
    public const string TitleText = "SETTINGS";
    public const string TutorialText = "HOW TO PLAY";
    /// <summary>The field named for privacy opens the legal terms, so it carries the terms' label and icon.</summary>
    public const string TermsText = "TERMS";
    public const string PrivacyText = "PRIVACY";
    public const string ResumeText = "RESUME";
    public const string AskTitleText = "END THE MATCH?";
    public const string AskText = "Your score so far is sent to the tournament.";
    public const string YesText = "END IT";
    public const string NoText = "KEEP PLAYING";
    public static readonly string[] SwitchTexts = { "SOUND", "MUSIC", "VIBRATION" };
    public const string EffectsText = "EFFECTS";
    private static readonly string[] OnIcons = { ContentPaths.IconSoundOn, ContentPaths.IconMusicOn, ContentPaths.IconVibrationOn };
    private static readonly string[] OffIcons = { ContentPaths.IconSoundOff, ContentPaths.IconMusicOff, ContentPaths.IconVibrationOff };

    private const float CardWidth = 600f;
    private const float MenuCardHeight = 880f;
    private const float MatchCardHeight = 1016f;
    private const float RibbonWidth = 520f;
    private const float RibbonHeight = 116f;
    private const float RibbonFontSize = 52f;
    private const float RibbonTextInset = 80f;
    private const float RibbonOverhang = 20f;
    private const float CloseSide = 84f;
    private const float CloseIconSide = 44f;
    private const float CloseOverhang = 14f;
    private const float FirstRowFromTop = 180f;
    private const float RowPitch = 112f;
    private const float RowIconSide = 56f;
    private const float RowIconX = -220f;
    private const float RowLabelX = -40f;
    private const float RowLabelWidth = 260f;
    private const float RowFontSize = 36f;
    private const float SwitchX = 190f;
    private const float SwitchWidth = 150f;
    private const float SwitchHeight = 72f;
    private const float KnobSide = 62f;
    private const float WideButtonWidth = 480f;
    private const float ButtonHeight = 96f;
    private const float ButtonFontSize = 36f;
    private const float HalfButtonWidth = 232f;
    private const float HalfButtonFontSize = 26f;
    private const float HalfButtonX = 124f;
    private const float ButtonIconSide = 44f;
    private const float ButtonIconInset = 34f;
    private const float ButtonGap = 24f;
    private const float ResumeHeight = 110f;
    private const float ResumeFontSize = 46f;
    private const float AskWidth = 560f;
    private const float AskHeight = 420f;
    private const float AskTitleY = 120f;
    private const float AskTitleFontSize = 48f;
    private const float AskTextY = 40f;
    private const float AskTextFontSize = 28f;
    private const float AskButtonY = -110f;
    private const float AskButtonWidth = 236f;
    private const float AskButtonX = 128f;
    private const float AskButtonFontSize = 28f;

    /// <summary>The panel's parts a scene wires on.</summary>
    internal sealed record Parts(CanvasGroup Settings, SettingsManager Manager, CanvasGroup? Ask);

    /// <summary>
    /// Builds the panel (hidden) under <paramref name="root"/>. <paramref name="inMatch"/> adds
    /// RESUME and the ask panel. The caller hands the manager its tutorial panel.
    /// </summary>
    public static Parts Build(GameObject root, ContentLibrary content, FrontColors colors, bool inMatch)
    {
        var window = Node("Settings", root);
        window.Transform.Stretch();
        Picture(window, null, ScenePalette.Veil, raycast: true);
        var group = HiddenGroup(window);
        var manager = window.AddComponent<SettingsManager>();
        manager._settingsPanel = group;
        manager.Pages = root.World.Resources.Load<WebPages>(WebPages.ResourcePath);

        float height = inMatch ? MatchCardHeight : MenuCardHeight;
        var card = Node("Panel", window);
        Place(card, Vector2.Zero, new Vector2(CardWidth, height));
        card.AddComponent<Panel>();
        card.Transform.LocalScale = Vector3.Zero;
        Themed.Paint(Picture(card, content.GetSprite(ContentPaths.Panel), colors.Face, type: ImageType.Sliced), Kind.Background);

        var ribbon = Node("Ribbon", card);
        Place(ribbon, new Vector2(0f, height / 2f + RibbonOverhang - RibbonHeight / 2f), new Vector2(RibbonWidth, RibbonHeight));
        Picture(ribbon, content.GetSprite(ContentPaths.Ribbon), colors.Accent, type: ImageType.Sliced);
        Text(ribbon, "Title", TitleText, RibbonFontSize, Color.White, Vector2.Zero, new Vector2(RibbonWidth - RibbonTextInset, RibbonHeight));

        var close = RoundButton(card, content, "Close", ContentPaths.IconClose, colors.Accent,
            new Vector2(CardWidth / 2f - CloseSide / 2f + CloseOverhang, height / 2f - CloseSide / 2f + CloseOverhang));
        manager._close = close;

        float top = height / 2f;
        for (int i = 0; i < SwitchTexts.Length; i++)
            SwitchRow(card, content, colors, (ESettings)i, SwitchTexts[i], OnIcons[i], OffIcons[i], top - FirstRowFromTop - i * RowPitch);
        EffectsRow(card, content, colors, top - FirstRowFromTop - SwitchTexts.Length * RowPitch);

        float y = top - FirstRowFromTop - RowCount * RowPitch - ButtonGap;
        manager._tutorial = WideButton(card, content, "Tutorial", TutorialText, ContentPaths.IconHelp, colors.Accent, new Vector2(0f, y), WideButtonWidth, ButtonHeight, ButtonFontSize);
        y -= ButtonHeight + ButtonGap;
        // The pages go by what they show: the field named for privacy leads to the terms, and says so.
        manager._privacy = QuietButton(card, content, colors, "TermsPage", TermsText, ContentPaths.IconTerms, new Vector2(-HalfButtonX, y));
        manager._terms = QuietButton(card, content, colors, "PrivacyPage", PrivacyText, ContentPaths.IconPrivacy, new Vector2(HalfButtonX, y));

        CanvasGroup? ask = null;
        if (inMatch)
        {
            y -= ButtonHeight / 2f + ButtonGap + ResumeHeight / 2f;
            manager._alternativeClose = WideButton(card, content, "Resume", ResumeText, ContentPaths.IconPlay, ScenePalette.CountGo, new Vector2(0f, y), WideButtonWidth, ResumeHeight, ResumeFontSize);
            // In a match the keyboard's first stop is RESUME, not the close that asks to end it.
            manager._alternativeClose.TabOrder = -1;
            ask = BuildAskPanel(root, content, colors, manager);
        }
        manager._askPanel = ask;
        return new Parts(group, manager, ask);
    }

    private static CanvasGroup BuildAskPanel(GameObject root, ContentLibrary content, FrontColors colors, SettingsManager manager)
    {
        var window = Node("Ask", root);
        window.Transform.Stretch();
        Picture(window, null, ScenePalette.Veil, raycast: true);
        var group = HiddenGroup(window);
        var card = Node("Panel", window);
        Place(card, Vector2.Zero, new Vector2(AskWidth, AskHeight));
        card.AddComponent<Panel>();
        card.Transform.LocalScale = Vector3.Zero;
        Themed.Paint(Picture(card, content.GetSprite(ContentPaths.Panel), colors.Face, type: ImageType.Sliced), Kind.Background);
        Themed.Paint(Text(card, "Title", AskTitleText, AskTitleFontSize, colors.Text, new Vector2(0f, AskTitleY), new Vector2(AskWidth - ButtonGap * 2f, AskTitleFontSize * 1.6f)), Kind.Text);
        Themed.Paint(Text(card, "Text", AskText, AskTextFontSize, colors.Quiet, new Vector2(0f, AskTextY), new Vector2(AskWidth - ButtonGap * 3f, AskTextFontSize * 3f), bold: false), Kind.Text, setAlpha: false);
        manager._askYes = WideButton(card, content, "Yes", YesText, null, ScenePalette.CountThree, new Vector2(-AskButtonX, AskButtonY), AskButtonWidth, ButtonHeight, AskButtonFontSize);
        manager._askNo = WideButton(card, content, "No", NoText, null, ScenePalette.CountGo, new Vector2(AskButtonX, AskButtonY), AskButtonWidth, ButtonHeight, AskButtonFontSize);
        // The keyboard starts on the answer that keeps playing, so one stray Enter ends nothing.
        manager._askNo.TabOrder = -1;
        return group;
    }

    /// <summary>One switch row: icon, label, and the switch (a slider whose knob rides on its fill).</summary>
    private static void SwitchRow(GameObject card, ContentLibrary content, FrontColors colors, ESettings type, string label, string icon, string offIcon, float y)
    {
        var row = Node(label, card);
        Place(row, new Vector2(0f, y), new Vector2(CardWidth, RowPitch));
        var rowIcon = Picture(row, "Icon", content.GetSprite(icon), colors.Accent, new Vector2(RowIconX, 0f), new Vector2(RowIconSide, RowIconSide));
        var text = Text(row, "Label", label, RowFontSize, colors.Text, new Vector2(RowLabelX, 0f), new Vector2(RowLabelWidth, RowPitch));
        text.Alignment = TextAlignment.Left;
        Themed.Paint(text, Kind.Text);

        var sw = Node("Switch", row);
        Place(sw, new Vector2(SwitchX, 0f), new Vector2(SwitchWidth, SwitchHeight));
        // The whole track takes the press, as a switch does: a tap anywhere flips it.
        Themed.Paint(Picture(sw, content.GetSprite(ContentPaths.Pill), colors.Text.WithAlpha(SwitchTrackAlpha), raycast: true, ImageType.Sliced), Kind.Text, setAlpha: false);
        var onTrack = Node("OnTrack", sw);
        onTrack.Transform.Stretch();
        var onImage = Picture(onTrack, content.GetSprite(ContentPaths.Pill), ScenePalette.CountGo, type: ImageType.Sliced);
        // The knob travels within an area inset by half a knob, so it never leaves the track.
        var area = Node("Area", sw);
        area.Transform.Stretch(KnobSide / 2f + KnobInset, 0f, KnobSide / 2f + KnobInset, 0f);
        var fill = Node("Fill", area);
        fill.Transform.SetAnchors(Vector2.Zero, Vector2.One);
        fill.Transform.SizeDelta = Vector2.Zero;
        fill.Transform.AnchoredPosition = Vector2.Zero;
        var knob = Node("Knob", fill);
        var kt = knob.Transform;
        kt.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        kt.Pivot = Centre;
        kt.SizeDelta = new Vector2(KnobSide, KnobSide);
        kt.AnchoredPosition = Vector2.Zero;
        Picture(knob, content.GetSprite(ContentPaths.Circle), Color.White, raycast: true);
        var slider = sw.AddComponent<Slider>();
        // A press leaves the knob where it stands, so the tap flips the state the switch had.
        slider.FollowsPress = false;
        slider.FillRect = fill.Transform;
        var toggle = sw.AddComponent<CustomToggle>();
        toggle._toggle._type = type;
        var shows = sw.AddComponent<SwitchLook>();
        shows.OnTrack = onImage;
        shows.Slider = slider;
        shows.Icon = rowIcon;
        shows.OnIcon = rowIcon.Sprite;
        shows.OffIcon = content.GetSprite(offIcon);
    }

    /// <summary>
    /// The effects row: its button flips the effects on or off through the mixer and shows which
    /// (sparkles, or sparkles struck through, on a dimmed face).
    /// </summary>
    private static void EffectsRow(GameObject card, ContentLibrary content, FrontColors colors, float y)
    {
        var row = Node(EffectsText, card);
        Place(row, new Vector2(0f, y), new Vector2(CardWidth, RowPitch));
        Picture(row, "Icon", content.GetSprite(ContentPaths.IconEffectsOn), colors.Accent, new Vector2(RowIconX, 0f), new Vector2(RowIconSide, RowIconSide));
        var text = Text(row, "Label", EffectsText, RowFontSize, colors.Text, new Vector2(RowLabelX, 0f), new Vector2(RowLabelWidth, RowPitch));
        text.Alignment = TextAlignment.Left;
        Themed.Paint(text, Kind.Text);

        var go = Node("Switch", row);
        Place(go, new Vector2(SwitchX, 0f), new Vector2(SwitchWidth, SwitchHeight));
        var face = Picture(go, content.GetSprite(ContentPaths.Pill), ScenePalette.CountGo, raycast: true, ImageType.Sliced);
        var stateIcon = Picture(go, "State", content.GetSprite(ContentPaths.IconEffectsOn), Color.White, Vector2.Zero, new Vector2(KnobSide, KnobSide));
        var button = go.AddComponent<CustomButton>();
        var sfx = go.AddComponent<SfxButton>();
        sfx.icon = stateIcon;
        var mixer = OutputBuilder.Mixer(card.World);
        sfx.sfxOn.snapshot = mixer.FindSnapshot(OutputBuilder.SfxOnName);
        sfx.sfxOn.sprite = content.GetSprite(ContentPaths.IconEffectsOn);
        sfx.sfxOff.snapshot = mixer.FindSnapshot(OutputBuilder.SfxOffName);
        sfx.sfxOff.sprite = content.GetSprite(ContentPaths.IconEffectsOff);
        var look = go.AddComponent<EffectsLook>();
        look.Face = face;
        look.Sfx = sfx;
        // The scene's binding: the click sound, then the flip.
        button.OnClick.AddListener(look.OnClick);
    }

    private static int RowCount => SwitchTexts.Length + 1;

    /// <summary>
    /// A page button in the quiet look: its face in the theme's faded text colour, its label and
    /// icon in the theme's background colour, a pair that reads on light and dark themes alike.
    /// </summary>
    private static CustomButton QuietButton(GameObject card, ContentLibrary content, FrontColors colors, string name, string label, string icon, Vector2 at)
    {
        var button = WideButton(card, content, name, label, icon, colors.Quiet, at, HalfButtonWidth, ButtonHeight, HalfButtonFontSize);
        Themed.Paint(button.GetComponent<Image>()!, Kind.Text, setAlpha: false);
        var text = button.GameObject.Find("Label")!.GetComponent<TextLabel>()!;
        text.Color = colors.Back;
        Themed.Paint(text, Kind.Background);
        var picture = button.GameObject.Find("Icon")!.GetComponent<Image>()!;
        picture.Color = colors.Back;
        Themed.Paint(picture, Kind.Background);
        return button;
    }

    private const float SwitchTrackAlpha = 0.18f;
    private const float KnobInset = 5f;

    private static CustomButton RoundButton(GameObject parent, ContentLibrary content, string name, string icon, Color face, Vector2 at)
    {
        var go = Node(name, parent);
        Place(go, at, new Vector2(CloseSide, CloseSide));
        Picture(go, content.GetSprite(ContentPaths.Circle), face, raycast: true);
        Picture(go, "Icon", content.GetSprite(icon), Color.White, Vector2.Zero, new Vector2(CloseIconSide, CloseIconSide));
        return go.AddComponent<CustomButton>();
    }

    /// <summary>A button with its label (and an icon at its left when given).</summary>
    internal static CustomButton WideButton(GameObject parent, ContentLibrary content, string name, string label, string? icon, Color face, Vector2 at, float width, float height, float fontSize)
    {
        var go = Node(name, parent);
        Place(go, at, new Vector2(width, height));
        Picture(go, content.GetSprite(ContentPaths.Button), face, raycast: true, ImageType.Sliced);
        float lip = SpriteFactory.ButtonLipHeight;
        if (icon != null)
        {
            Picture(go, "Icon", content.GetSprite(icon), Color.White, new Vector2(-width / 2f + ButtonIconInset + ButtonIconSide / 2f, lip / 2f), new Vector2(ButtonIconSide, ButtonIconSide));
            Text(go, "Label", label, fontSize, Color.White, new Vector2((ButtonIconInset + ButtonIconSide) / 2f, lip / 2f), new Vector2(width - ButtonIconInset * 2f - ButtonIconSide, height - lip));
        }
        else
        {
            Text(go, "Label", label, fontSize, Color.White, new Vector2(0f, lip / 2f), new Vector2(width - ButtonGap, height - lip));
        }
        return go.AddComponent<CustomButton>();
    }
}
