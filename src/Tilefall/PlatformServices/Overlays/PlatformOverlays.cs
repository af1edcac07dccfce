using Tilefall.Content.Art;
using Tilefall.Engine;

namespace Tilefall.PlatformServices.Overlays;

/// <summary>
/// The canvas of the outside services' own screens: the advertisement card and the purchase dialog. Made
/// once per run on a persistent object, as the services outlive every scene load; drawn above the game's UI
/// and still usable while the game's input is held.
/// </summary>
public static class PlatformOverlays
{
    public const string ObjectName = "PlatformOverlays";
    public const int SortOrder = 1000;

    /// <summary>
    /// Builds the overlays for the given services (once; the views are then engine services too) and returns
    /// their canvas.
    /// </summary>
    public static Canvas Install(GameEngine engine, AdOverlay adOverlay, PurchaseDialog purchaseDialog, ArtLibrary art)
    {
        AdCardView? existing = engine.GetService<AdCardView>();
        if (existing != null && EngineObject.IsAlive(existing)) return existing.GameObject.GetComponentInParent<Canvas>()!;
        GameObject root = engine.CreatePersistentObject(ObjectName);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReceivesBlockedInput = true;
        engine.SetService(PurchaseDialogView.Create(root, purchaseDialog));
        // Created last so it draws over the dialog: an advertisement covers everything.
        engine.SetService(AdCardView.Create(root, adOverlay, art));
        return canvas;
    }
}
