using System.Numerics;
using Tilefall.Content.Art.Ui;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>The player's gold with its coin in the top-right corner, over every screen (built after them, so drawn on top).</summary>
public static class WalletHud
{
    /// <summary>The wallet's object, under the canvas.</summary>
    public const string ObjectName = "Wallet";
    public static readonly Vector2 Position = new(-40f, 24f);
    public static readonly Vector2 Size = new(320f, 90f);

    public static void Build(Canvas canvas, UiIcons icons, MoneyManager wallet)
    {
        Image pill = Image(canvas.GameObject, ObjectName, TopRight, Position, Size, UiPalette.Pill, cornerRadius: Size.Y * 0.5f);
        pill.RaycastTarget = false;
        Image coin = Picture(pill.GameObject, "Coin", Left, new Vector2(10f, 0f), 74f, icons.Coin);
        Text gold = OutlinedLabel(pill.GameObject, "WalletMoneyText", Left, new Vector2(100f, 0f), new Vector2(Size.X - 120f, Size.Y), "0", 58f);
        gold.Alignment = TextAlignment.Left;
        gold.Color = UiPalette.Gold;
        wallet.moneyText = gold;
        wallet.coinFlight = BuildCoinFlight(canvas, icons, coin);
    }

    public const int FlyingCoins = 10;

    /// <summary>The coins that fly into the wallet on a payout, over every screen.</summary>
    private static CoinFlight BuildCoinFlight(Canvas canvas, UiIcons icons, Image walletCoin)
    {
        GameObject layer = canvas.GameObject.CreateChild("CoinFlight");
        layer.AddComponent<UiRect>().Stretch();
        CoinFlight flight = layer.AddComponent<CoinFlight>();
        flight.target = walletCoin.GetComponent<UiRect>();
        flight.coins = new Image[FlyingCoins];
        for (int i = 0; i < FlyingCoins; i++)
        {
            Image c = Picture(layer, "FlyingCoin " + i, TopLeft, Vector2.Zero, 64f, icons.Coin);
            c.GetComponent<UiRect>()!.Pivot = Centre;
            flight.coins[i] = c;
        }
        return flight;
    }
}
