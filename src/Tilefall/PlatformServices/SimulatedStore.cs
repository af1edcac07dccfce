/*
 * Sells catalogue products through a dialog and keeps the ids of owned ones in a JSON file.
 * InitiatePurchase opens the dialog, whose Buy button leads to CompletePurchase, which records the
 * id, saves the list and hands the product to the connected receiver. The constructor reads the
 * file back, and Connect replays what it held. There is one receiver at a time.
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
        // Runs last because it needs the path and the clock set above.
        LoadOwned();
    }

    public PurchaseDialog Dialog { get; }

    public IReadOnlyList<string> OwnedProductIds => owned;

    public void Connect(Action<PurchasedProduct> deliver)
    {
        receiver = deliver;
        for (int i = 0; i < owned.Count; i++)
        {
            // An owned id that the catalogue lacks is not delivered, but it stays in the list and
            // is written back on the next save.
            StoreProduct? product = Find(owned[i]);
            if (product != null) deliver(product.ToDelivery());
        }
    }

    public void Disconnect(Action<PurchasedProduct> deliver)
    {
        // Delegates compare by target and method, so a late call from a replaced receiver leaves
        // the current one connected.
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
        if (Dialog.IsOpen) return;
        Dialog.Show(product);
    }

    private void CompletePurchase(StoreProduct product)
    {
        // Recorded before delivery, so the product already counts as owned when the receiver runs.
        // A failed save is only logged and the delivery still happens.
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
        AtomicFile.ClearStale(ownedPath);
        StoredFileRead read = StoredFile.Read(ownedPath);
        if (read.State == StoredFileState.Missing) return;
        string? fault = read.Fault;
        if (read.Bytes != null)
        {
            try
            {
                using JsonDocument document = JsonDocument.Parse(read.Bytes);
                foreach (JsonElement id in document.RootElement.GetProperty("owned").EnumerateArray())
                {
                    string? value = id.GetString();
                    // Nulls, empty strings and repeats are dropped: ["a", "", "a"] loads as just
                    // "a".
                    if (!string.IsNullOrEmpty(value) && !owned.Contains(value)) owned.Add(value);
                }
                return;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
            {
                fault = e.Message;
            }
        }
        // Parsing can fail partway: ["a", 5] adds "a" before the number throws, so the partial
        // list is discarded.
        owned.Clear();
        string? aside = EvidenceFile.KeepAside(ownedPath, "unreadable", clock.UtcNow.UtcDateTime, out string? error);
        Log.Warning("Store: the owned-products file could not be read (" + fault + "); " +
            (aside != null ? "kept as " + aside : "it could not be kept aside (" + error + ")"));
    }

    private void SaveOwned()
    {
        using var buffer = new MemoryStream();
        // The inner using disposes the writer, which flushes its pending bytes into the buffer
        // before ToArray reads it.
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
            AtomicFile.Write(ownedPath, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last entry is the product just bought, because CompletePurchase appends it right
            // before saving.
            Log.Error("Store: could not record the purchase of " + owned[^1] + ": " + e.Message);
        }
    }
}
