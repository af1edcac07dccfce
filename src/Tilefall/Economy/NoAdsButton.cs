using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Economy;

/// <summary>The start screen's "No ads" button: marks the coming delivery as a fresh purchase and opens the store's dialog.</summary>
public sealed class NoAdsButton : Component
{
    public const string ButtonName = "noAdsButton";

    protected override void Start() =>
        GetComponent<Button>()?.OnClick.AddListener(this, static button => button.OnButtonClick());

    public void OnButtonClick()
    {
        InAppManager.Instance?.BuyDonate();
        Engine.GetService<IPurchaseStore>()?.InitiatePurchase(InAppManager.NoAdsProductId);
    }
}
