/*
 * Builds the template for the shop's skin buttons and holds the grid's measurements. Create wraps
 * Build, which assembles the card, frame and advertisement button under the root, then hands them
 * to the ButtonShop and ShopCell it adds there. Cell size and gap feed both GridSize and the Step
 * given to ShopCell, so the container and the placing of cells agree.
 */
using System.Numerics;
using Tilefall.Content.Art.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>
/// The shop's skin button: a rounded card with the skin's icon (the main button), a lock badge while locked,
/// a gold frame with a check on the worn skin, and under it the advertisement button with its watched/needed count.
/// </summary>
public static class ShopCellTemplate
{
    public const float CellSize = 180f;
    public const float Gap = 26f;
    public const int Columns = 4;

    public static Vector2 Step => new(CellSize + Gap, CellSize + Gap);

    /// <summary>The grid's size for <paramref name="count"/> cells.</summary>
    public static Vector2 GridSize(int count)
    {
        // Rounds up so a part-filled row counts: nine cells give (9 + 3) / 4 = 3 rows, 798 wide
        // and 592 high. With no cells the Max keeps the height at 0 instead of -26.
        int rows = (count + Columns - 1) / Columns;
        return new Vector2(Columns * CellSize + (Columns - 1) * Gap, rows * CellSize + Math.Max(0, rows - 1) * Gap);
    }

    public static Template Create(UiIcons icons) => new("ShopCell", root => Build(root, icons));

    private static void Build(GameObject root, UiIcons icons)
    {
        UiRect rect = root.AddComponent<UiRect>();
        // ShopCell places the cell by column and row from the grid's top-left corner, so the root
        // must be anchored and pivoted there.
        rect.Anchor(TopLeft);
        rect.Pivot = TopLeft;
        rect.Size = new Vector2(CellSize, CellSize);
        ButtonShop shop = root.AddComponent<ButtonShop>();

        Button card = Button(root, "skin", Centre, Vector2.Zero, new Vector2(CellSize, CellSize), "", UiPalette.Cell);
        card.GetComponent<Image>()!.CornerRadius = 28f;
        Image icon = Image(card.GameObject, "Icon", Centre, new Vector2(0f, -6f), new Vector2(CellSize * 0.8f, CellSize * 0.8f), Color32.White);
        icon.RaycastTarget = false;
        Image badge = Picture(card.GameObject, "Lock", TopRight, new Vector2(-8f, 8f), 58f, icons.Lock);

        Image outline = Image(root, "Outline", Centre, Vector2.Zero, new Vector2(CellSize + 16f, CellSize + 16f), Color32.Clear, cornerRadius: 34f);
        outline.OutlineWidth = 9f;
        outline.OutlineColor = UiPalette.Worn;
        // The frame lies over the whole card and would otherwise take the touches meant for the
        // skin button.
        outline.RaycastTarget = false;
        Picture(outline.GameObject, "Worn", TopRight, new Vector2(10f, -10f), 60f, icons.Check);

        // Hangs 18 below the cell, inside the 26 gap; on the last row it reaches past the height
        // GridSize gives.
        Button advert = Button(root, "skinad", Bottom, new Vector2(0f, 18f), new Vector2(CellSize - 20f, 62f), "", UiPalette.Advert);
        WinPanelLayout.AdvertIcon(advert.GameObject, Left, new Vector2(6f, 0f), 52f, icons.Advert);
        Text count = OutlinedLabel(advert.GameObject, "Count", Right, new Vector2(-14f, 0f), new Vector2(90f, 56f), "", 38f);
        count.Alignment = TextAlignment.Right;

        shop.buyButton = card;
        shop.icon = icon;
        shop.outline = outline;
        shop.rewardButton = advert;
        shop.rewardCountText = count;

        ShopCell cell = root.AddComponent<ShopCell>();
        cell.shopButton = shop;
        cell.lockBadge = badge.GameObject;
        cell.columns = Columns;
        cell.step = Step;
    }
}
