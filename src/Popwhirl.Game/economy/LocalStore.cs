using System.Collections;
using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>Why the purchase service refused or dropped a purchase, in the service's order.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>What the listener answers for a bought product: consumed, or to be delivered again later.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

public sealed class ProductDefinition
{
    public string id = "";
}

public sealed class ProductMetadata
{
    public string localizedTitle = "";
    public decimal localizedPrice;
    public string isoCurrencyCode = "";
}

/// <summary>One product of the service's catalogue; <see cref="receipt"/> is set while a purchase of it is delivered.</summary>
public sealed class StoreProduct
{
    public ProductDefinition definition = new();
    public ProductMetadata? metadata;
    public bool availableToPurchase = true;
    public string receipt = "";
}

public sealed class PurchaseEventArgs
{
    public StoreProduct? purchasedProduct;

    /// <summary>
    /// Where the grant writes: the store commits it with the receipt's drop when the listener answers
    /// <see cref="PurchaseProcessingResult.Complete"/>, and drops it otherwise.
    /// </summary>
    public KeyValueBatch? batch;

    /// <summary>What the grant tells the screens and the reports, run once the batch is committed.</summary>
    public List<Action> afterCommit = new();
}

/// <summary>The callbacks of the purchase service; they all arrive on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

public interface IStoreController
{
    StoreProduct? WithID(string productId);

    void InitiatePurchase(StoreProduct product);
}

/// <summary>Store-specific extras; the local store has none.</summary>
public interface IExtensionProvider
{
}

/// <summary>
/// The purchase service of this build. No store is reachable, so the products live here with a local
/// title and price, and a purchase is a dialog that says plainly that nothing is charged. The player
/// (or a test) picks the outcome: the purchase goes through, or fails with one of the service's
/// reasons. A confirmed purchase is written to the saved state before it is delivered and stays there
/// until the listener consumes it, so one that the game did not finish is delivered again at the next
/// start. Nothing goes over a network and no key is held.
/// </summary>
public sealed class LocalStore : IStoreController, IExtensionProvider
{
    private static readonly SavedString Pending = new("LocalStore_Pending");
    private static readonly SavedInt NextTransaction = new("LocalStore_NextTransaction", 1);
    // The transactions whose grant failed once (a JSON list): the next failure drops them.
    private static readonly SavedString FailedOnce = new("LocalStore_FailedOnce");
    public const string CurrencyCode = "LOCAL";
    public static readonly PopupName DialogName = new("LocalStorePopup");

    /// <summary>The stand-in's round trip between the dialog's answer and the callback.</summary>
    public const float DeliverySeconds = 0.3f;

    // Per run: whether the set-up is to fail, as a test asks.
    private sealed class RunState
    {
        public bool failInitialization;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>The next set-up fails, as a store without a connection would.</summary>
    public static bool FailInitialization
    {
        get => run.failInitialization;
        set => run.failInitialization = value;
    }

    /// <summary>A confirmed purchase not yet consumed, as saved.</summary>
    public sealed class PendingReceipt
    {
        public string TransactionID = "";
        public string ProductId = "";
    }

    private sealed class PendingList
    {
        public List<PendingReceipt> Items = new();
    }

    private readonly IStoreListener listener;
    private readonly SceneComponent runner;
    private readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
    private readonly HashSet<string> inFlight = new(StringComparer.Ordinal);

    public LocalStore(IStoreListener listener, SceneComponent runner)
    {
        this.listener = listener;
        this.runner = runner;
    }

    /// <summary>A product with its local title (the item's name key) and its price in hundredths.</summary>
    public void AddProduct(IapItem item)
    {
        if (string.IsNullOrEmpty(item.StoreId) || products.ContainsKey(item.StoreId)) return;
        products[item.StoreId] = new StoreProduct
        {
            definition = new ProductDefinition { id = item.StoreId },
            metadata = new ProductMetadata
            {
                localizedTitle = LocalizationController.GetString(item.L18nKey),
                localizedPrice = item.LocalPrice / 100m,
                isoCurrencyCode = CurrencyCode,
            },
        };
    }

    public IReadOnlyCollection<string> ProductIds => products.Keys;

    public StoreProduct? WithID(string productId) => productId != null && products.TryGetValue(productId, out var p) ? p : null;

    /// <summary>Answers the set-up on the next frame; then hands over what earlier runs left undelivered.</summary>
    public void Initialize()
    {
        runner.StartRoutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        yield return null;
        if (FailInitialization)
        {
            Log.Trace("local store: set-up failed");
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
            yield break;
        }
        Log.Trace("local store: ready with " + products.Count.ToString(CultureInfo.InvariantCulture) + " products");
        listener.OnInitialized(this, this);
        var pending = ReadPending();
        if (pending.Count == 0) yield break;
        // A grant shows its reward popup, which needs the main or the game screen.
        while (!LevelScreen.Instance.IsAlive() && !GameScreen.Instance.IsAlive()) yield return null;
        yield return null;
        foreach (var receipt in pending)
        {
            Log.Trace("local store: delivering again " + receipt.TransactionID + " (" + receipt.ProductId + ")");
            Deliver(receipt);
        }
    }

    public void InitiatePurchase(StoreProduct product)
    {
        string id = product.definition.id;
        if (!inFlight.Add(id))
        {
            runner.StartRoutine(Fail(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        var screen = PopupController.GetScreen();
        if (!screen.IsAlive())
        {
            runner.StartRoutine(Fail(product, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        screen.OpenPopup<LocalStorePopup>(DialogName, p => p.Show(product, outcome => Answer(product, outcome)));
    }

    /// <summary>The dialog's answer, exactly once per purchase: none means the player confirmed a success.</summary>
    private void Answer(StoreProduct product, PurchaseFailureReason? outcome)
    {
        if (outcome is { } reason)
        {
            runner.StartRoutine(Fail(product, reason));
            return;
        }
        var receipt = NewReceipt(product.definition.id);
        Log.Trace("local store: confirmed " + receipt.TransactionID + " (" + receipt.ProductId + ")");
        runner.StartRoutine(DeliverLater(receipt));
    }

    private IEnumerator Fail(StoreProduct product, PurchaseFailureReason reason)
    {
        yield return Wait.RealSeconds(DeliverySeconds);
        inFlight.Remove(product.definition.id);
        Log.Trace("local store: " + product.definition.id + " failed: " + reason);
        listener.OnPurchaseFailed(product, reason);
    }

    private IEnumerator DeliverLater(PendingReceipt receipt)
    {
        yield return Wait.RealSeconds(DeliverySeconds);
        Deliver(receipt);
    }

    private void Deliver(PendingReceipt receipt)
    {
        inFlight.Remove(receipt.ProductId);
        var product = WithID(receipt.ProductId);
        if (product == null)
        {
            // A product the configuration no longer sells cannot be granted; it stays for a build that knows it.
            Log.Error("local store: a confirmed purchase of an unknown product " + receipt.ProductId);
            return;
        }
        product.receipt = ReceiptText(receipt);
        var batch = new KeyValueBatch();
        var args = new PurchaseEventArgs { purchasedProduct = product, batch = batch };
        var result = PurchaseProcessingResult.Pending;
        try
        {
            result = listener.ProcessPurchase(args);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the delivery of " + receipt.TransactionID + " (" + receipt.ProductId + ")");
        }
        finally
        {
            product.receipt = "";
        }
        if (result != PurchaseProcessingResult.Complete)
        {
            // The batch is dropped with whatever the grant wrote before it failed: nothing of it lands.
            NotGranted(receipt);
            return;
        }
        // The grant and the receipt's drop land in one write.
        var list = ReadPending();
        list.RemoveAll(r => r.TransactionID == receipt.TransactionID);
        Pending.Set(batch, Json.ToJson(new PendingList { Items = list }));
        var failed = ReadFailedOnce();
        if (failed.Remove(receipt.TransactionID)) WriteFailedOnce(batch, failed);
        batch.Commit();
        Log.Trace("local store: consumed " + receipt.TransactionID);
        foreach (var tell in args.afterCommit)
        {
            try
            {
                tell();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "after the grant of " + receipt.ProductId);
            }
        }
    }

    /// <summary>
    /// A delivery the listener did not complete keeps its receipt for the next start, once: a grant that
    /// fails again drops it, so a broken product cannot come back at every start.
    /// </summary>
    private static void NotGranted(PendingReceipt receipt)
    {
        var failed = ReadFailedOnce();
        var batch = new KeyValueBatch();
        if (failed.Remove(receipt.TransactionID))
        {
            var list = ReadPending();
            list.RemoveAll(r => r.TransactionID == receipt.TransactionID);
            Pending.Set(batch, Json.ToJson(new PendingList { Items = list }));
            Log.Error("local store: the grant of " + receipt.ProductId + " failed again; the purchase " + receipt.TransactionID + " is dropped");
        }
        else
        {
            failed.Add(receipt.TransactionID);
            Log.Trace("local store: " + receipt.TransactionID + " (" + receipt.ProductId + ") not granted; delivered again at the next start");
        }
        WriteFailedOnce(batch, failed);
        batch.Commit();
    }

    /// <summary>The local receipt: the store's name and the transaction, with no store payload.</summary>
    public static string ReceiptText(PendingReceipt receipt) =>
        "{\"Store\":\"LocalStore\",\"TransactionID\":\"" + receipt.TransactionID + "\"}";

    /// <summary>Writes the confirmed purchase before anything is granted, so a crash cannot lose it.</summary>
    private static PendingReceipt NewReceipt(string productId)
    {
        int n = NextTransaction.Get();
        var receipt = new PendingReceipt { TransactionID = "local-" + n.ToString(CultureInfo.InvariantCulture), ProductId = productId };
        var list = ReadPending();
        list.Add(receipt);
        var batch = new KeyValueBatch();
        NextTransaction.Set(batch, n + 1);
        Pending.Set(batch, Json.ToJson(new PendingList { Items = list }));
        batch.Commit();
        return receipt;
    }

    private static void WriteFailedOnce(KeyValueBatch batch, List<string> failed) =>
        FailedOnce.Set(batch, failed.Count > 0 ? Json.ToJson(failed) : "");

    private static List<string> ReadFailedOnce()
    {
        string text = FailedOnce.Get();
        if (text.Length == 0) return new List<string>();
        if (Json.TryFromJson<List<string>>(text, out var list, out string error) && list != null) return list;
        Log.Error("local store: the failed grants cannot be read: " + error);
        return new List<string>();
    }

    /// <summary>The confirmed purchases not yet consumed; an unreadable list is reported and read as empty.</summary>
    public static List<PendingReceipt> ReadPending()
    {
        string text = Pending.Get();
        if (text.Length == 0) return new List<PendingReceipt>();
        if (Json.TryFromJson<PendingList>(text, out var list, out string error) && list != null)
            return list.Items.Where(r => r != null && r.ProductId.Length > 0).ToList();
        Log.Error("local store: the saved receipts cannot be read: " + error);
        return new List<PendingReceipt>();
    }
}
