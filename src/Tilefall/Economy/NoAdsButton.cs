using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Economy;

/// <summary>
/// The start screen's "No ads" button: marks the coming delivery as a fresh purchase and opens the store's dialog.
/// Once advertisements are off, bought just now or restored by the store at the start, it has nothing left to
/// sell and hides.
/// </summary>
public sealed class NoAdsButton : Component
{
    public const string ButtonName = "noAdsButton";

    protected override void Start() =>
        GetComponent<Button>()?.OnClick.AddListener(this, static button => button.OnButtonClick());

    // Nothing turns advertisements back on within a run, so once hidden the button stays hidden.
    protected override void Update()
    {
        if (NoAds.Instance is { IsAdsEnabled: false }) GameObject.SetActive(false);
    }

    public void OnButtonClick()
    {
        InAppManager.Instance?.BuyDonate();
        Engine.GetService<IPurchaseStore>()?.InitiatePurchase(InAppManager.NoAdsProductId);
    }
}
