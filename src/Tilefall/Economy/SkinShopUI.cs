using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Economy;

/// <summary>
/// The skin shop screen: one button per catalogue skin, a preview of the worn skin, a random skin for gold
/// and gold for a rewarded advertisement. It follows the catalogue through its events; subscribing (its first
/// frame) after the catalogue has announced its skins, it builds its grid at once, so the order of the two
/// first frames does not matter.
/// </summary>
public sealed class SkinShopUI : Singleton<SkinShopUI>
{
    public const int AdvertGold = 200;
    public const string AdvertGoldPlacement = "Rewarded200GoldMenu";

    public Button? buySkinButton;
    public Button? rewardAddMoneyButton;
    public Transform? skinGridContainer;
    public Transform? skinModelContainer;
    public Template? buttonShopTemplate;
    public PanelGroup? shopPanel;

    /// <summary>The skin buttons, in catalogue order.</summary>
    public List<ButtonShop> skinButtons = new();

    public GameObject? currentSkinModel;

    private SkinManager? catalogue;
    private Action? onAdvertWatched;

    protected override void Start()
    {
        catalogue = SkinManager.Instance;
        if (catalogue != null)
        {
            catalogue.OnSkinsInitialized += OnSkinsInitialized;
            catalogue.OnSkinSelected += OnSkinSelected;
            catalogue.OnSkinUnlocked += OnSkinUnlocked;
        }
        if (buySkinButton != null) buySkinButton.OnClick.AddListener(OnBuySkinButtonClicked);
        if (rewardAddMoneyButton != null) rewardAddMoneyButton.OnClick.AddListener(OnRewardAddMoneyButtonClicked);
        CloseShop();
        if (catalogue != null && catalogue.SkinsInitialized) OnSkinsInitialized();
    }

    protected override void OnDestroy()
    {
        if (catalogue == null) return;
        catalogue.OnSkinsInitialized -= OnSkinsInitialized;
        catalogue.OnSkinSelected -= OnSkinSelected;
        catalogue.OnSkinUnlocked -= OnSkinUnlocked;
    }

    public void OpenShop() => SetShown(true);

    public void CloseShop() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (shopPanel != null) shopPanel.SetShown(shown);
        if (skinModelContainer != null) skinModelContainer.GameObject.SetActive(shown);
    }

    public void OnSkinsInitialized()
    {
        CreateSkinButtons();
        ShowSelectedSkin();
    }

    public void OnSkinSelected(SkinData skin)
    {
        ShowSelectedSkin();
        UpdateButtonsState();
    }

    public void OnSkinUnlocked(SkinData skin) => UpdateButtonsState();

    public void CreateSkinButtons()
    {
        for (int i = 0; i < skinButtons.Count; i++) Engine.Destroy(skinButtons[i].GameObject);
        skinButtons.Clear();
        if (catalogue == null || buttonShopTemplate == null) return;
        List<SkinData> skins = catalogue.availableSkins;
        for (int i = 0; i < skins.Count; i++)
        {
            GameObject copy = Engine.Instantiate(buttonShopTemplate, skinGridContainer);
            ButtonShop? button = copy.GetComponent<ButtonShop>();
            if (button == null) continue;
            button.SetSkinInfo(skins[i], i);
            skinButtons.Add(button);
        }
    }

    /// <summary>Replaces the preview with a copy of the worn skin's model.</summary>
    public void ShowSelectedSkin()
    {
        SkinData? skin = catalogue?.GetSelectedSkin();
        if (skin == null) return;
        if (currentSkinModel != null) Engine.Destroy(currentSkinModel);
        currentSkinModel = skin.SkinTemplate == null ? null : Engine.Instantiate(skin.SkinTemplate, skinModelContainer);
        // The preview only stands and turns: a ragdoll on it would fall out of the shop.
        RagdollAnimator? ragdoll = currentSkinModel?.GetComponent<RagdollAnimator>();
        if (ragdoll != null) ragdoll.Enabled = false;
    }

    public void UpdateButtonsState()
    {
        if (catalogue == null) return;
        List<SkinData> skins = catalogue.availableSkins;
        int count = Math.Min(skins.Count, skinButtons.Count);
        for (int i = 0; i < count; i++) skinButtons[i].SetSkinInfo(skins[i], i);
    }

    public void OnBuySkinButtonClicked()
    {
        MoneyManager? wallet = MoneyManager.Instance;
        if (catalogue == null || wallet == null) return;
        // The charge is the price the purchase was checked against, whatever the catalogue's price is set to.
        if (catalogue.TryBuyRandomSkin(wallet.GetMoney())) wallet.RemoveMoney(catalogue.skinPrice);
    }

    public void OnRewardAddMoneyButtonClicked() =>
        NoAds.Instance?.ShowRewardedAd(AdvertGoldPlacement, onAdvertWatched ??= PayAdvertGold);

    private static void PayAdvertGold() => MoneyManager.Instance?.AddMoney(AdvertGold);
}
