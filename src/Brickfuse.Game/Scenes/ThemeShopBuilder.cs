using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Builds the theme shop's window over a whole screen: a veil, a card in the current theme with
/// the title, the coin balance and a close button, a grid of one tile per theme (each in its own
/// theme's colours, with its price and a check mark on the current one), and at the bottom the
/// PLAY button or, for a locked theme, what it still costs. The window starts hidden; the scene
/// that holds it calls <see cref="ThemeShopWindow.Open"/> from its THEMES button.
/// </summary>
public static class ThemeShopBuilder
{
    public const string TitleText = "THEMES";
    public const string PlayText = "PLAY";
    public const string LockedText = "LOCKED";
    public const string HintText = ThemePanel.TryOnHint;
    public const string BuyText = "BUY";

    private const float CardWidth = 640f;
    private const float CardRim = 6f;
    // The card is as tall as its rows of tiles need: these are measured from its top edge.
    private const float HeaderFromTop = 70f;
    private const float GridFromTop = 140f;
    private const float HintBelowGrid = 35f;
    private const float BottomBelowGrid = 140f;
    private const float CardBelowGrid = 240f;
    private const float TitleFontSize = 52f;
    private const float TitleWidth = 240f;
    private const float TitleHeight = 90f;
    private const float CloseX = 262f;
    private const float CloseSide = 80f;
    private const float CloseIconSide = 44f;
    // The balance keeps clear of the title up to six digits.
    private const float CoinIconX = -280f;
    private const float CoinIconSide = 40f;
    public const float CoinLabelLeft = -254f;
    public const float CoinLabelWidth = 130f;
    public const float CoinFontSize = 30f;

    private const float HintFontSize = 30f;
    private const float HintHeight = 50f;
    private const float HintAlpha = 0.6f;
    private const int GridColumns = 2;
    private static readonly Vector2 TileSize = new(288f, 176f);
    private static readonly Vector2 TileSpacing = new(16f, 14f);
    private const float TileRim = 6f;
    private const float SelectedRim = 14f;
    private const float RimAlpha = 0.22f;
    private const float BoardY = 28f;
    private static readonly Vector2 BoardSize = new(256f, 92f);
    private const int SampleBricks = 4;
    private const float SampleBrickSide = 56f;
    private const float SampleBrickPitch = 58f;
    private const float InfoY = -52f;
    private const float InfoHeight = 44f;
    private const float InfoFontSize = 30f;
    private const float NameX = -44f;
    private const float NameWidth = 180f;
    private const float PriceX = 56f;
    private const float PriceWidth = 80f;
    private const float PriceIconX = 120f;
    private const float PriceIconSide = 36f;
    private static readonly Vector2 BadgeOffset = new(128f, 72f);
    private const float BadgeSide = 52f;
    private const float BadgeIconSide = 34f;

    private const float PlayWidth = 360f;
    private const float PlayHeight = 112f;
    private const float PlayFontSize = 52f;
    /// <summary>The theme's green-ish button colour: "go".</summary>
    private const int PlayColorIndex = 2;
    /// <summary>The theme's blue-ish button colour, apart from PLAY's green.</summary>
    private const int BuyColorIndex = 1;
    private const float LockedWidth = 440f;
    private const float LockedHeight = 100f;
    private const float LockedAlpha = 0.12f;
    private const float LockIconX = -170f;
    private const float LockIconSide = 50f;
    private const float LockedLabelX = -50f;
    private const float LockedLabelWidth = 170f;
    private const float LockedFontSize = 40f;
    private const float LockedPriceX = 90f;
    private const float LockedPriceWidth = 110f;
    private const float LockedPriceIconX = 176f;
    private const float LockedPriceIconSide = 44f;

    /// <summary>
    /// Builds the shop under <paramref name="root"/> (a full-screen parent, usually the canvas),
    /// drawing from <paramref name="content"/>; <paramref name="owner"/>'s fade and pop show and
    /// hide it. Returns the window, hidden.
    /// </summary>
    public static ThemeShopWindow Build(GameObject root, ContentLibrary content, IAnimations owner)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(owner);

        var windowObject = Node("ThemeShop", root);
        windowObject.Transform.Stretch();
        Picture(windowObject, null, ScenePalette.Veil, raycast: true);
        var group = HiddenGroup(windowObject);

        // As many rows of tiles as the themes fill, so no empty band is left under them.
        int themeCount = Math.Clamp(ThemeController.Instance?.GetThemes().Length ?? ThemePanel.DefaultMaxPresetsCount, 1, ThemePanel.DefaultMaxPresetsCount);
        int rows = (themeCount + GridColumns - 1) / GridColumns;
        float gridHeight = rows * TileSize.Y + (rows - 1) * TileSpacing.Y;
        float cardHeight = GridFromTop + gridHeight + CardBelowGrid;
        float top = cardHeight / 2f;
        float headerY = top - HeaderFromTop;
        float gridTop = top - GridFromTop;
        float gridBottom = gridTop - gridHeight;
        float bottomY = gridBottom - BottomBelowGrid;

        var card = Node("Panel", windowObject);
        Place(card, Vector2.Zero, new Vector2(CardWidth, cardHeight));
        card.Transform.LocalScale = Vector3.Zero;
        var panelSprite = content.GetSprite(ContentPaths.Panel);
        // The card's rim is solid, in the board's colour: a see-through one let the menu's captions show at the card's edge.
        Themed.Paint(Picture(card, "Rim", panelSprite, Color.White, Vector2.Zero,
            new Vector2(CardWidth + CardRim * 2f, cardHeight + CardRim * 2f), type: ImageType.Sliced), Kind.Field);
        Themed.Paint(Picture(card, "Face", panelSprite, Color.White, Vector2.Zero, new Vector2(CardWidth, cardHeight), raycast: true, ImageType.Sliced),
            Kind.Background);

        Themed.Paint(Text(card, "Title", TitleText, TitleFontSize, Color.Black, new Vector2(0f, headerY), new Vector2(TitleWidth, TitleHeight)), Kind.Text);
        Picture(card, "CoinIcon", content.GetSprite(ContentPaths.IconCoin), ScenePalette.DeepGold, new Vector2(CoinIconX, headerY), new Vector2(CoinIconSide, CoinIconSide));
        var coins = Text(Node("Coins", card), "0", CoinFontSize, Color.Black, alignment: TextAlignment.Left);
        Place(coins.GameObject, new Vector2(CoinLabelLeft + CoinLabelWidth / 2f, headerY), new Vector2(CoinLabelWidth, TitleHeight));
        Themed.Paint(coins, Kind.Text);
        coins.GameObject.AddComponent<CoinsCounter>();

        var close = Node("Close", card);
        Place(close, new Vector2(CloseX, headerY), new Vector2(CloseSide, CloseSide));
        Themed.Paint(Picture(close, content.GetSprite(ContentPaths.Circle), Color.White, raycast: true), Kind.Button);
        Picture(close, "Icon", content.GetSprite(ContentPaths.IconClose), Color.White, Vector2.Zero, new Vector2(CloseIconSide, CloseIconSide));
        var closeButton = close.AddComponent<CustomButton>();

        var templates = Node("Templates", card);
        templates.SetActive(false);
        var tile = BuildTile(templates, content);

        var tiles = Node("Tiles", card);
        var gridSize = new Vector2(GridColumns * TileSize.X + (GridColumns - 1) * TileSpacing.X, gridHeight);
        Place(tiles, new Vector2(0f, (gridTop + gridBottom) / 2f), gridSize);
        var grid = tiles.AddComponent<GridLayout>();
        grid.cellSize = TileSize;
        grid.spacing = TileSpacing;
        grid.columns = GridColumns;

        var hint = Themed.Paint(Text(card, "Hint", HintText, HintFontSize, Color.Black.WithAlpha(HintAlpha), new Vector2(0f, gridBottom - HintBelowGrid),
            new Vector2(CardWidth, HintHeight), bold: false), Kind.Text, setAlpha: false);

        var play = Node("Play", card);
        Place(play, new Vector2(0f, bottomY), new Vector2(PlayWidth, PlayHeight));
        Themed.Paint(Picture(play, content.GetSprite(ContentPaths.Button), Color.White, raycast: true, ImageType.Sliced), Kind.Button, PlayColorIndex);
        Text(Node("Label", play), PlayText, PlayFontSize, Color.White).Transform.Stretch(0f, SpriteFactory.ButtonLipHeight, 0f, 0f);
        var playButton = play.AddComponent<CustomButton>();
        // The keyboard starts on PLAY, the shop's main action, not on its close button.
        playButton.TabOrder = -1;

        var buy = Node("Buy", card);
        Place(buy, new Vector2(0f, bottomY), new Vector2(PlayWidth, PlayHeight));
        Themed.Paint(Picture(buy, content.GetSprite(ContentPaths.Button), Color.White, raycast: true, ImageType.Sliced), Kind.Button, BuyColorIndex);
        Text(Node("Label", buy), BuyText, PlayFontSize, Color.White).Transform.Stretch(0f, SpriteFactory.ButtonLipHeight, 0f, 0f);
        var buyButton = buy.AddComponent<CustomButton>();
        buyButton.TabOrder = -1;
        buy.SetActive(false);

        var (locked, lockedPrice) = BuildLockedNotice(card, content, bottomY);

        var panel = card.AddComponent<ThemePanel>();
        panel.themePreviewPrefab = tile;
        panel.themePreviewParent = tiles.Transform;
        panel.playButton = play;
        panel.lockedNotice = locked;
        panel.lockedPrice = lockedPrice;
        panel.buyButton = buy;
        panel.hint = hint;

        var window = windowObject.AddComponent<ThemeShopWindow>();
        window.window = group;
        window.panel = panel;
        window.owner = owner;
        window.closeButton = closeButton;
        window.playButton = playButton;
        window.buyButton = buyButton;
        return window;
    }

    /// <summary>The tile template: a face in the theme's background colour, a piece of board with sample bricks, the name and the price.</summary>
    private static ThemePreview BuildTile(GameObject shelf, ContentLibrary content)
    {
        var panelSprite = content.GetSprite(ContentPaths.Panel);
        var brickSprite = content.GetSprite(ContentPaths.Brick);
        var tile = Node("ThemePreview", shelf);
        Place(tile, Vector2.Zero, TileSize);

        var selected = Picture(tile, "Selected", panelSprite, ScenePalette.Gold, Vector2.Zero,
            TileSize + new Vector2(SelectedRim * 2f), type: ImageType.Sliced).GameObject;
        Themed.Paint(Picture(tile, "Rim", panelSprite, Color.Black.WithAlpha(RimAlpha), Vector2.Zero,
            TileSize + new Vector2(TileRim * 2f), type: ImageType.Sliced), Kind.Text, setAlpha: false);
        var face = Picture(tile, "Face", panelSprite, Color.White, Vector2.Zero, TileSize, raycast: true, ImageType.Sliced);
        var board = Picture(tile, "Board", panelSprite, Color.White, new Vector2(0f, BoardY), BoardSize, type: ImageType.Sliced);
        var bricks = new Image[SampleBricks];
        for (int i = 0; i < SampleBricks; i++)
        {
            float x = (i - (SampleBricks - 1) / 2f) * SampleBrickPitch;
            bricks[i] = Picture(tile, "Brick" + i, brickSprite, Color.White, new Vector2(x, BoardY), new Vector2(SampleBrickSide, SampleBrickSide));
        }

        var name = Text(Node("Name", tile), "", InfoFontSize, Color.Black, alignment: TextAlignment.Left);
        Place(name.GameObject, new Vector2(NameX, InfoY), new Vector2(NameWidth, InfoHeight));
        var price = Text(Node("Price", tile), "", InfoFontSize, Color.Black, alignment: TextAlignment.Right);
        Place(price.GameObject, new Vector2(PriceX, InfoY), new Vector2(PriceWidth, InfoHeight));
        var iconSize = new Vector2(PriceIconSide, PriceIconSide);
        var ads = Picture(tile, "Ads", content.GetSprite(ContentPaths.IconAd), Color.White, new Vector2(PriceIconX, InfoY), iconSize);
        var coin = Picture(tile, "Coin", content.GetSprite(ContentPaths.IconCoin), Color.White, new Vector2(PriceIconX, InfoY), iconSize);

        var badge = Picture(tile, "Check", content.GetSprite(ContentPaths.Circle), ScenePalette.Gold, BadgeOffset, new Vector2(BadgeSide, BadgeSide));
        Picture(badge.GameObject, "Icon", content.GetSprite(ContentPaths.IconCheck), Color.White, Vector2.Zero, new Vector2(BadgeIconSide, BadgeIconSide));

        var preview = tile.AddComponent<ThemePreview>();
        preview.button = tile.AddComponent<CustomButton>();
        preview.bricks = bricks;
        preview.background = new[] { board };
        preview.price = price;
        preview.ads = ads;
        preview.checkMarks = new[] { selected, badge.GameObject };
        preview.face = new[] { face };
        preview.title = name;
        preview.coin = coin;
        return preview;
    }

    /// <summary>What shows in the play button's place while the current theme is locked: a lock, a word and the remaining price.</summary>
    private static (GameObject Notice, PriceLabel Price) BuildLockedNotice(GameObject card, ContentLibrary content, float bottomY)
    {
        var notice = Node("Locked", card);
        Place(notice, new Vector2(0f, bottomY), new Vector2(LockedWidth, LockedHeight));
        Themed.Paint(Picture(notice, content.GetSprite(ContentPaths.Pill), Color.Black.WithAlpha(LockedAlpha), type: ImageType.Sliced), Kind.Text, setAlpha: false);
        Themed.Paint(Picture(notice, "Lock", content.GetSprite(ContentPaths.IconLock), Color.Black, new Vector2(LockIconX, 0f), new Vector2(LockIconSide, LockIconSide)), Kind.Text);
        Themed.Paint(Text(notice, "Label", LockedText, LockedFontSize, Color.Black, new Vector2(LockedLabelX, 0f), new Vector2(LockedLabelWidth, LockedHeight)), Kind.Text);

        var amount = Text(Node("Price", notice), "", LockedFontSize, Color.Black, alignment: TextAlignment.Right);
        Place(amount.GameObject, new Vector2(LockedPriceX, 0f), new Vector2(LockedPriceWidth, LockedHeight));
        Themed.Paint(amount, Kind.Text);
        var iconSize = new Vector2(LockedPriceIconSide, LockedPriceIconSide);
        var coinIcon = Themed.Paint(Picture(notice, "Coin", content.GetSprite(ContentPaths.IconCoin), Color.Black, new Vector2(LockedPriceIconX, 0f), iconSize), Kind.Text);
        var adsIcon = Themed.Paint(Picture(notice, "Ads", content.GetSprite(ContentPaths.IconAd), Color.Black, new Vector2(LockedPriceIconX, 0f), iconSize), Kind.Text);

        var price = notice.AddComponent<PriceLabel>();
        price.priceText = amount;
        price.coinIcon = coinIcon.GameObject;
        price.adsIcon = adsIcon.GameObject;
        return (notice, price);
    }
}
