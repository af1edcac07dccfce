/*
 * Sells catalogue products through a dialog and keeps the bought ids in a JSON file.
 * InitiatePurchase opens the dialog, which was given CompletePurchase as its callback; that method
 * records the id, saves the file and delivers to the current receiver. The owned list is loaded
 * once, in the constructor, and replayed by Connect, so a receiver that connects late still gets
 * earlier purchases. There is one receiver at a time, and a purchase completed without one is
 * still recorded.
 */
using System.Text.Json;
using Tilefall.Engine;

namespace Tilefall.PlatformServices;

/// <summary>
/// The desktop's in-app purchase service: a purchase dialog in the game's window, and a file in the data
/// folder remembering what the player owns, delivered again to every receiver that connects.
/// </summary>
public sealed class SimulatedStore : IPurchaseStore
{
    public const string OwnedFileName = "purchases.json";

    private readonly IReadOnlyList<StoreProduct> catalogue;
    private readonly string ownedPath;
    private readonly IClock clock;
    private readonly List<string> owned = new();
    private Action<PurchasedProduct>? receiver;

    public SimulatedStore(IReadOnlyList<StoreProduct> catalogue, string dataFolder, IClock clock)
    {
        this.catalogue = catalogue;
        this.clock = clock;
        ownedPath = Path.Combine(dataFolder, OwnedFileName);
        Dialog = new PurchaseDialog(CompletePurchase);
        // Runs last because it needs ownedPath, and the clock if the file has to be set aside.
        LoadOwned();
    }

    public PurchaseDialog Dialog { get; }

    /// <summary>
    /// The live list, not a copy: it grows when a purchase completes.
    /// </summary>
    public IReadOnlyList<string> OwnedProductIds => owned;

    public void Connect(Action<PurchasedProduct> deliver)
    {
        receiver = deliver;
        for (int i = 0; i < owned.Count; i++)
        {
            // An owned id that the catalogue lacks is not delivered, but it stays in the list and
            // is written back by the next save.
            StoreProduct? product = Find(owned[i]);
            if (product != null) deliver(product.ToDelivery());
        }
    }

    public void Disconnect(Action<PurchasedProduct> deliver)
    {
        // Delegates are equal when target and method match, so a receiver already replaced by a
        // later Connect does not cut off its successor.
        if (receiver == deliver) receiver = null;
    }

    public void InitiatePurchase(string productId)
    {
        StoreProduct? product = Find(productId);
        if (product == null)
        {
            Log.Warning("Store: unknown product " + productId);
            return;
        }
        if (owned.Contains(product.Id))
        {
            Log.Info("Store: " + product.Id + " is already owned");
            return;
        }
        // A request made while the dialog is up is dropped, leaving the first product on show.
        if (Dialog.IsOpen) return;
        Dialog.Show(product);
    }

    private void CompletePurchase(StoreProduct product)
    {
        // Added before saving, because SaveOwned writes the whole list and names its last entry
        // when the write fails. An I/O or access failure there is only logged, so the delivery
        // still follows.
        owned.Add(product.Id);
        SaveOwned();
        receiver?.Invoke(product.ToDelivery());
    }

    private StoreProduct? Find(string productId)
    {
        for (int i = 0; i < catalogue.Count; i++)
            if (catalogue[i].Id == productId) return catalogue[i];
        return null;
    }

    private void LoadOwned()
    {
        if (!File.Exists(ownedPath)) return;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(ownedPath));
            foreach (JsonElement id in document.RootElement.GetProperty("owned").EnumerateArray())
            {
                // GetString gives null for a JSON null, which is skipped like an empty or repeated
                // id, but throws InvalidOperationException for a number.
                string? value = id.GetString();
                if (!string.IsNullOrEmpty(value) && !owned.Contains(value)) owned.Add(value);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // Ids read before the failure are dropped too: with ["no_ads", 5], no_ads is already
            // in the list when the 5 throws.
            owned.Clear();
            string aside = DataFile.MoveAside(ownedPath, clock.UtcNow);
            Log.Warning("Store: the owned-products file could not be read (" + e.Message + "); kept as " + aside);
        }
    }

    private void SaveOwned()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("owned");
            for (int i = 0; i < owned.Count; i++) writer.WriteStringValue(owned[i]);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        try
        {
            DataFile.WriteAtomically(ownedPath, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Store: could not record the purchase of " + owned[^1] + ": " + e.Message);
        }
    }
}
