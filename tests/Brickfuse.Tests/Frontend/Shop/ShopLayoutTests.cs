using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Frontend.Shop;

/// <summary>The shop's card fits its tiles, and its coin balance stays clear of its title.</summary>
[Collection("Serial")]
public sealed class ShopLayoutTests
{
    /// <summary>A bold sans digit's advance, and the average of the title's capitals, as shares of the font size.</summary>
    private const float DigitAdvance = 0.7f;
    private const float CapitalAdvance = 0.77f;

    [Fact]
    public void The_tiles_fill_the_card_down_to_the_hint_without_an_empty_band()
    {
        using var w = ShopWorld.Start();
        w.Open();
        var lowest = w.Panel.previews.Where(p => p.GameObject.ActiveSelf).Min(p => p.Transform.WorldRect.Y);
        var hint = w.Panel.hint!.Transform.WorldRect;
        float gap = lowest - (hint.Y + hint.Height);
        Assert.InRange(gap, 0f, 40f);
    }

    [Fact]
    public void Six_digits_of_coins_keep_clear_of_the_title()
    {
        using var w = ShopWorld.Start();
        ShopWorld.Progress.Coins = 999_999;
        w.Open();
        var coins = w.Shop.GetComponentInChildren<CoinsCounter>()!.label!;
        var title = w.Shop.GetComponentsInChildren<TextLabel>().Single(l => l.Text == ThemeShopBuilder.TitleText);
        var c = coins.Transform.WorldRect;
        float needed = coins.Text.Length * DigitAdvance * coins.FontSize;
        Assert.True(c.Width >= needed, $"the balance needs {needed} px and has {c.Width}");
        // The title's text, about as wide as its letters, starts right of the balance.
        float titleText = ThemeShopBuilder.TitleText.Length * CapitalAdvance * title.FontSize;
        float titleLeft = title.Transform.WorldRect.Center.X - titleText / 2f;
        Assert.True(c.XMax <= titleLeft, $"the balance ends at {c.XMax}, the title starts at {titleLeft}");
    }

    [Fact]
    public void The_cards_rim_is_solid_on_every_theme_so_nothing_behind_shows_at_its_edge()
    {
        using var w = ShopWorld.Start();
        w.Open();
        var rim = w.Panel.GetComponentsInChildren<Image>().First(i => i.GameObject.Name == "Rim" && i.GameObject.Parent == w.Panel.GameObject);
        foreach (var theme in ShopWorld.Themes.GetThemes())
        {
            ShopWorld.Themes.CurrentTheme = theme;
            Assert.True(rim.Color.A >= 1f, $"{theme.name}: the rim's alpha is {rim.Color.A}");
        }
    }
}
