using System.Globalization;
using ADS;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The one place the game talks to the purchase service ("PurchaseManager", kept across scenes). It
/// registers the configured products, starts purchases, grants a bought product or hands it to the
/// caller that started it, reports it, and shows an alert with the reason of a failure. The service
/// here is the local store (<see cref="LocalStore"/>).
/// </summary>
public class PurchaseManager : SceneComponent, IStoreListener
{
    internal static readonly SavedInt CompletePurchase = new("IS_COMPLETE_PURADS_STATE");

    private sealed class RunState
    {
        public IStoreController? controller;
        public IExtensionProvider? extensions;
        public PurchaseManager? instance;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>What a started purchase does on success, and where its failure is told.</summary>
    private sealed class Completion
    {
        public bool isCallback;
        public Action? EndAction;
        public Action? endPurAction;
        public BaseScreen? screen;
    }

    public static PurchaseManager? Instance => PersistentSingleton<PurchaseManager>.Instance;

    /// <summary>A manager exists (it may still be waiting for the store).</summary>
    public static bool isInitialized => Instance.IsAlive();

    /// <summary>The store controller, once the service is set up.</summary>
    public static IStoreController? Controller => run.controller;

    public static IExtensionProvider? m_StoreExtensionProvider => run.extensions;

    /// <summary>The manager that started the store's set-up.</summary>
    public static PurchaseManager? instance => run.instance;

    /// <summary>Completion handed to the grant of the next catalogue purchase; callers set it before <see cref="BuyProductID"/>.</summary>
    public Action? endPurAction;

    // Kept per product, so what one purchase was started with never runs for another.
    private readonly Dictionary<string, Completion> completions = new(StringComparer.Ordinal);

    private LocalStore? store;

    public static GameConfiguration GameConfig => LevelConfig.Current;

    public bool IsInitialized() => run.controller != null && run.extensions != null;

    /// <summary>Adverts are off after the first processed purchase ("IS_COMPLETE_PURADS_STATE" 1).</summary>
    public static bool IsCompletePurchase
    {
        get => CompletePurchase.Get() == 1;
        set
        {
            bool was = IsCompletePurchase;
            CompletePurchase.Set(value ? 1 : 0);
            if (was || !value) return;
            MediationADS.HideBanner();
            foreach (var helper in CanvasHelper.helpers.ToArray())
                if (helper.IsAlive()) helper.UpdateArea();
        }
    }

    protected override void Start()
    {
        if (run.controller != null || !PersistentSingleton<PurchaseManager>.Claim(this)) return;
        run.instance = this;
        store = new LocalStore(this, this);
        var config = GameConfig;
        foreach (var item in config.IapItems ?? new List<IapItem>())
            if (item != null) store.AddProduct(item);
        store.AddProduct(config.iapFortune);
        store.AddProduct(config.iapPiggyBank);
        store.Initialize();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(run.instance, this)) return;
        run.instance = null;
        run.controller = null;
        run.extensions = null;
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        run.controller = controller;
        run.extensions = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        VideoADSmanadger.isStartShowAD = false;
        Log.Warning("the purchase service could not be set up: " + reason);
    }

    /// <summary>
    /// Buys a configured product. Without <paramref name="onComplete"/> the product's own grant runs
    /// and shows the reward popup; with it, only that action runs and the caller grants.
    /// </summary>
    public void BuyProductID(string productId, Action? onComplete)
    {
        var screen = PopupController.GetScreen();
        var shopCompletion = endPurAction;
        endPurAction = null;
        if (!IsInitialized())
        {
            VideoADSmanadger.isStartShowAD = false;
            completions.Remove(productId ?? "");
            Alert(screen, Text("Purchase_Error") + " " + Text("Purchase_NotInitialized"));
            Log.Trace("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = run.controller!.WithID(productId);
        if (product != null && product.availableToPurchase)
        {
            VideoADSmanadger.isStartShowAD = true;
            Log.Trace($"Purchasing product asychronously: '{productId}'");
            completions[productId] = new Completion
            {
                isCallback = onComplete != null,
                EndAction = onComplete,
                endPurAction = shopCompletion,
                screen = screen,
            };
            run.controller.InitiatePurchase(product);
            return;
        }
        VideoADSmanadger.isStartShowAD = false;
        Alert(screen, Text("Purchase_Error") + " " + (product?.metadata?.localizedTitle ?? productId) + Text("Purchase_NotAvailable"));
        Log.Trace("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
    }

    /// <summary>Whether the purchase in flight for the product was started with a completion action.</summary>
    public bool isCallback(string productId) => completions.TryGetValue(productId, out var c) && c.isCallback;

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        VideoADSmanadger.isStartShowAD = false;
        var product = e?.purchasedProduct;
        string? id = product?.definition?.id;
        if (e == null || product == null || id == null) return PurchaseProcessingResult.Pending;
        completions.Remove(id, out var started);
        if (id.Length > 0)
        {
            if (product.metadata != null)
                Log.Trace("attribution: purchase " + product.metadata.isoCurrencyCode + " " + product.metadata.localizedPrice.ToString(CultureInfo.InvariantCulture));
            // The piggy bank grants what it holds, bought from its popup or handed over again.
            if (PiggyBank.IsProduct(id))
            {
                if (!GrantPiggyBank(product, started, e)) return PurchaseProcessingResult.Pending;
            }
            else if (started is { isCallback: true })
            {
                SendBuyValidate(product);
                Run(started.EndAction, id);
            }
            else if (!GrantFromCatalogue(product, started, e)) return PurchaseProcessingResult.Pending;
        }
        IsCompletePurchase = true;
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>
    /// A purchase the manager grants: one the shop started without an action, or one the store hands
    /// over again at start-up, which never has one. Every product source is searched. The grant writes
    /// into the delivery's batch; false when it failed, so the store keeps the purchase unconsumed.
    /// </summary>
    private static bool GrantFromCatalogue(StoreProduct product, Completion? started, PurchaseEventArgs e)
    {
        string id = product.definition.id;
        var item = FindItem(id);
        if (item == null)
        {
            Log.Error("a bought product matches no store item: " + id);
            return true;
        }
        var batch = e.batch ?? throw new InvalidOperationException("a purchase delivered without its batch: " + id);
        try
        {
            // A purchase delivered again after a restart has nobody waiting for it: its popup says what came.
            item.SpendReward(batch, e.afterCommit, started?.endPurAction, withSound: started == null);
        }
        catch (Exception ex)
        {
            // Nothing of it is stored: the batch goes unused, and the store delivers the purchase again.
            Log.Exception(ex, "the grant of " + id);
            e.afterCommit.Clear();
            return false;
        }
        // Reported once granted, so a purchase delivered again after a failed grant is reported once.
        SendBuyValidate(product);
        SocialInitialize.PurchaseEvent(item.NumCoins, product.metadata?.isoCurrencyCode ?? "", product.metadata?.localizedPrice.ToString(CultureInfo.InvariantCulture));
        e.afterCommit.Add(() =>
        {
            var shop = SceneObject.FindObjectOfType<BuyCoinsPopup>();
            if (shop.IsAlive()) shop.MoveParticles();
        });
        return true;
    }

    /// <summary>
    /// The piggy bank's grant into the delivery's batch (its crystals, the bank emptied); the popup's
    /// action, when it started the purchase, runs once that is saved. False when the grant failed.
    /// </summary>
    private static bool GrantPiggyBank(StoreProduct product, Completion? started, PurchaseEventArgs e)
    {
        string id = product.definition.id;
        var batch = e.batch ?? throw new InvalidOperationException("a purchase delivered without its batch: " + id);
        try
        {
            PiggyBank.Grant(batch, e.afterCommit, product, redelivered: started == null);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the grant of " + id);
            e.afterCommit.Clear();
            return false;
        }
        SendBuyValidate(product);
        if (started?.EndAction is { } done) e.afterCommit.Add(() => Run(done, id));
        return true;
    }

    /// <summary>The configured product of an id: the store items first, then the wheel's, then the piggy bank's.</summary>
    public static IapItem? FindItem(string productId)
    {
        var config = GameConfig;
        var item = config.IapItems?.FirstOrDefault(i => i != null && i.StoreId == productId);
        if (item != null) return item;
        if (config.iapFortune != null && config.iapFortune.StoreId == productId) return config.iapFortune;
        if (config.iapPiggyBank != null && config.iapPiggyBank.StoreId == productId) return config.iapPiggyBank;
        return null;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        VideoADSmanadger.isStartShowAD = false;
        string id = product?.definition?.id ?? "";
        completions.Remove(id, out var started);
        var screen = started?.screen.IsAlive() == true ? started.screen : PopupController.GetScreen();
        string title = product?.metadata?.localizedTitle ?? id;
        Alert(screen, Text("Purchase_Error") + " " + title + ": " + ReasonText((int)reason));
    }

    /// <summary>The text of a failure reason by the service's code; "NULL" for a code it does not have.</summary>
    public static string ReasonText(int code) =>
        code is >= 0 and <= 7 ? Text("Purchase_Reason_" + code.ToString(CultureInfo.InvariantCulture)) : "NULL";

    /// <summary>The price in hundredths of the currency, truncated (0.995 gives 99).</summary>
    public static int PriceInHundredths(decimal price) => (int)decimal.Truncate(price * 100m);

    /// <summary>A product's price as the store gives it: its local price and the currency code.</summary>
    public static string? PriceText(StoreProduct? product) =>
        product?.metadata is { } m ? m.localizedPrice.ToString(CultureInfo.InvariantCulture) + " " + m.isoCurrencyCode : null;

    /// <summary>A configured item's price text, once the store knows the product.</summary>
    public static string? PriceText(IapItem item) => PriceText(run.controller?.WithID(item.StoreId));

    public sealed class Receipt
    {
        public string? Payload;
    }

    public sealed class PayloadAndroid
    {
        public string? json;
        public string? signature;
    }

    /// <summary>The business event of a processed purchase.</summary>
    private static void SendBuyValidate(StoreProduct product)
    {
        var (receipt, signature) = ReadReceipt(product.receipt);
        string cart = GameScreen.Instance.IsAlive() ? SceneNames.Game : SceneNames.Level;
        AnalyticsBridge.SendBuyForRealEvent(product.metadata?.isoCurrencyCode ?? "", PriceInHundredths(product.metadata?.localizedPrice ?? 0m),
            "IAP", product.definition.id, cart, receipt, signature);
    }

    /// <summary>The store's purchase data and signature; a receipt without a store payload (the local store's) gives both empty.</summary>
    public static (string receipt, string signature) ReadReceipt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return ("", "");
        if (!Json.TryFromJson<Receipt>(text, out var r, out string error))
        {
            Log.Warning("a purchase receipt is not readable: " + error);
            return ("", "");
        }
        if (string.IsNullOrEmpty(r?.Payload)) return ("", "");
        if (!Json.TryFromJson<PayloadAndroid>(r.Payload, out var p, out error))
        {
            Log.Warning("a purchase payload is not readable: " + error);
            return ("", "");
        }
        return (p?.json ?? "", p?.signature ?? "");
    }

    private static void Run(Action? action, string id)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the completion of " + id);
        }
    }

    private static string Text(string key) => LocalizationController.GetString(key);

    /// <summary>The failure alert, on the screen that started the purchase.</summary>
    private static void Alert(BaseScreen? screen, string text)
    {
        if (!screen.IsAlive()) return;
        screen.OpenPopup<AlertPopup>(AlertPopup.PopupName, new() { StayOnBackdropTap = true }, p => p.SetText(text));
    }
}
