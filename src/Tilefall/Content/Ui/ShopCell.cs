using System.Globalization;
using System.Numerics;
using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>
/// Ties one shop button to its catalogue index once the shop has handed it its skin: its place in the grid and
/// the scene names of its two buttons ("skin:N", "skinad:N"); then keeps its lock badge on while the skin is locked.
/// </summary>
public sealed class ShopCell : Component
{
    public const string SkinButtonPrefix = "skin:";
    public const string AdvertButtonPrefix = "skinad:";

    public ButtonShop? shopButton;
    public GameObject? lockBadge;
    public int columns = 4;
    /// <summary>From one cell's top-left corner to the next one's, in canvas units.</summary>
    public Vector2 step = new(200f, 200f);

    protected override void Start()
    {
        if (shopButton == null || shopButton.skinIndex < 0) return;
        int index = shopButton.skinIndex;
        string number = index.ToString(CultureInfo.InvariantCulture);
        if (shopButton.buyButton != null) shopButton.buyButton.GameObject.Name = SkinButtonPrefix + number;
        if (shopButton.rewardButton != null) shopButton.rewardButton.GameObject.Name = AdvertButtonPrefix + number;
        UiRect? rect = GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(index % columns * step.X, index / columns * step.Y);
    }

    protected override void LateUpdate()
    {
        if (shopButton == null || lockBadge == null) return;
        bool locked = !shopButton.isUnlocked;
        if (lockBadge.ActiveSelf != locked) lockBadge.SetActive(locked);
    }
}
