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
    // On the header line: the title, the coin balance (its left edge at -254, clear of the title
    // up to six digits) and the close button.
    private static readonly Box Title = new(0f, 0f, 240f, 90f, 52f);
    private static readonly Box CoinIcon = Box.Square(-280f, 0f, 40f);
    private static readonly Box Coins = new(-189f, 0f, 130f, 90f, 30f);
    private static readonly Box Close = Box.Square(262f, 0f, 80f);
    private const float CloseIconSide = 44f;

    private static readonly Box Hint = new(0f, 0f, CardWidth, 50f, 30f);
    private const float HintAlpha = 0.6f;
    private const int GridColumns = 2;
    private static readonly Vector2 TileSize = new(288f, 176f);
    private static readonly Vector2 TileSpacing = new(16f, 14f);
    private const float TileRim = 6f;
    private const float SelectedRim = 14f;
    private const float RimAlpha = 0.22f;

    // A tile: a piece of board with a row of sample bricks, below it the name and the price, and
    // the check mark at its top right.
    private static readonly Box Board = new(0f, 28f, 256f, 92f);
    private const int SampleBricks = 4;
    private const float SampleBrickSide = 56f;
    private const float SampleBrickPitch = 58f;
    private static readonly Box Name = new(-44f, -52f, 180f, 44f, 30f);
    private static readonly Box Price = new(56f, -52f, 80f, 44f, 30f);
    private static readonly Box PriceIcon = Box.Square(120f, -52f, 36f);
    private static readonly Box Badge = Box.Square(128f, 72f, 52f);
    private const float BadgeIconSide = 34f;

    // On the bottom line: PLAY (or BUY), or for a locked theme a notice with a lock, a word and
    // the remaining price.
    private static readonly Box Play = new(0f, 0f, 360f, 112f, 52f);
    /// <summary>The theme's green-ish button colour: "go".</summary>
    private const int PlayColorIndex = 2;
    /// <summary>The theme's blue-ish button colour, apart from PLAY's green.</summary>
    private const int BuyColorIndex = 1;
    private static readonly Box Locked = new(0f, 0f, 440f, 100f);
    private const float LockedAlpha = 0.12f;
    private static readonly Box LockIcon = Box.Square(-170f, 0f, 50f);
    private static readonly Box LockedLabel = new(-50f, 0f, 170f, 100f, 40f);
    private static readonly Box LockedPrice = new(90f, 0f, 110f, 100f, 40f);
    private static readonly Box LockedPriceIcon = Box.Square(176f, 0f, 44f);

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

        Themed.Paint(Text(card, "Title", TitleText, Color.Black, Title.OnLine(headerY)), Kind.Text);
        Picture(card, "CoinIcon", content.GetSprite(ContentPaths.IconCoin), ScenePalette.DeepGold, CoinIcon.OnLine(headerY));
        var coins = Text(Node("Coins", card), "0", Coins.FontSize, Color.Black, alignment: TextAlignment.Left);
        Place(coins.GameObject, Coins.OnLine(headerY));
        Themed.Paint(coins, Kind.Text);
        coins.GameObject.AddComponent<CoinsCounter>();

        var close = Node("Close", card);
        Place(close, Close.OnLine(headerY));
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

        var hint = Themed.Paint(Text(card, "Hint", HintText, Color.Black.WithAlpha(HintAlpha), Hint.OnLine(gridBottom - HintBelowGrid), bold: false),
            Kind.Text, setAlpha: false);

        var play = Node("Play", card);
        Place(play, Play.OnLine(bottomY));
        Themed.Paint(Picture(play, content.GetSprite(ContentPaths.Button), Color.White, raycast: true, ImageType.Sliced), Kind.Button, PlayColorIndex);
        Text(Node("Label", play), PlayText, Play.FontSize, Color.White).Transform.Stretch(0f, SpriteFactory.ButtonLipHeight, 0f, 0f);
        var playButton = play.AddComponent<CustomButton>();
        // The keyboard starts on PLAY, the shop's main action, not on its close button.
        playButton.TabOrder = -1;

        var buy = Node("Buy", card);
        Place(buy, Play.OnLine(bottomY));
        Themed.Paint(Picture(buy, content.GetSprite(ContentPaths.Button), Color.White, raycast: true, ImageType.Sliced), Kind.Button, BuyColorIndex);
        Text(Node("Label", buy), BuyText, Play.FontSize, Color.White).Transform.Stretch(0f, SpriteFactory.ButtonLipHeight, 0f, 0f);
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
        var board = Picture(tile, "Board", panelSprite, Color.White, Board, type: ImageType.Sliced);
        var bricks = new Image[SampleBricks];
        for (int i = 0; i < SampleBricks; i++)
        {
            float x = (i - (SampleBricks - 1) / 2f) * SampleBrickPitch;
            bricks[i] = Picture(tile, "Brick" + i, brickSprite, Color.White, new Vector2(x, Board.Y), new Vector2(SampleBrickSide, SampleBrickSide));
        }

        var name = Text(Node("Name", tile), "", Name.FontSize, Color.Black, alignment: TextAlignment.Left);
        Place(name.GameObject, Name);
        var price = Text(Node("Price", tile), "", Price.FontSize, Color.Black, alignment: TextAlignment.Right);
        Place(price.GameObject, Price);
        var ads = Picture(tile, "Ads", content.GetSprite(ContentPaths.IconAd), Color.White, PriceIcon);
        var coin = Picture(tile, "Coin", content.GetSprite(ContentPaths.IconCoin), Color.White, PriceIcon);

        var badge = Picture(tile, "Check", content.GetSprite(ContentPaths.Circle), ScenePalette.Gold, Badge);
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
        Place(notice, Locked.OnLine(bottomY));
        Themed.Paint(Picture(notice, content.GetSprite(ContentPaths.Pill), Color.Black.WithAlpha(LockedAlpha), type: ImageType.Sliced), Kind.Text, setAlpha: false);
        Themed.Paint(Picture(notice, "Lock", content.GetSprite(ContentPaths.IconLock), Color.Black, LockIcon), Kind.Text);
        Themed.Paint(Text(notice, "Label", LockedText, Color.Black, LockedLabel), Kind.Text);

        var amount = Text(Node("Price", notice), "", LockedPrice.FontSize, Color.Black, alignment: TextAlignment.Right);
        Place(amount.GameObject, LockedPrice);
        Themed.Paint(amount, Kind.Text);
        var coinIcon = Themed.Paint(Picture(notice, "Coin", content.GetSprite(ContentPaths.IconCoin), Color.Black, LockedPriceIcon), Kind.Text);
        var adsIcon = Themed.Paint(Picture(notice, "Ads", content.GetSprite(ContentPaths.IconAd), Color.Black, LockedPriceIcon), Kind.Text);

        var price = notice.AddComponent<PriceLabel>();
        price.priceText = amount;
        price.coinIcon = coinIcon.GameObject;
        price.adsIcon = adsIcon.GameObject;
        return (notice, price);
    }
}
