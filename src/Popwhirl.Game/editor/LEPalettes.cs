/*
 * Connects the editor's palettes of colours, rain elements, star and crystal steps and boosters to
 * the records of one LevelInfo. A palette's Initialize takes its rows in turn, drops their old
 * listeners, shows the level's values without notifying, and then adds listeners that write
 * changes straight back. Those listeners capture the level's objects, so Initialize has to run
 * again when another level is opened or one of these records is replaced. The booster rows follow
 * the same pattern outside LEPalette and clear their own listeners.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>A row of a palette: bound to the level's record, unbound before it binds again.</summary>
public interface ILEPaletteRow
{
    /// <summary>
    /// Has to run before the row binds again; otherwise listeners from the earlier binding would go
    /// on writing to the records they captured, perhaps those of another level.
    /// </summary>
    void ClearSubscribe();

    /// <summary>
    /// Shows the level's values first and adds listeners after. It does not unbind by itself, so a
    /// direct caller must call ClearSubscribe beforehand.
    /// </summary>
    void Initialize(LevelInfo info);
}

/// <summary>A palette's rows, one palette of its kind in the editor scene.</summary>
public abstract class LEPalette<TSelf, TRow> : SceneComponent where TSelf : LEPalette<TSelf, TRow> where TRow : ILEPaletteRow
{
    public static TSelf? Instance => SceneSingleton<TSelf>.Instance;

    public List<TRow> Selectors = new();

    /// <summary>
    /// The cast holds because a palette class names itself as TSelf; one that named another palette
    /// would fail here. Each TSelf has its own Instance.
    /// </summary>
    protected override void Awake() => SceneSingleton<TSelf>.Claim((TSelf)this);

    protected override void OnDestroy() => SceneSingleton<TSelf>.Release((TSelf)this);

    public void Initialize(LevelInfo info)
    {
        foreach (var s in Selectors)
        {
            s.ClearSubscribe();
            s.Initialize(info);
        }
    }
}

/// <summary>One colour of the colour palette: on means the level deals it, with the slider's weight.</summary>
public sealed class LEColorsSelectorContainer : ILEPaletteRow
{
    public ColorBubbleType color_;
    /// <summary>
    /// The weight last shown or set by the slider; it survives switching the colour off, although
    /// the level's entry is removed.
    /// </summary>
    public float chanse;
    public Toggle toggle = null!;
    public Slider sliderChanse = null!;
    public RichText chanseValue = null!;

    public void ClearSubscribe()
    {
        toggle.onValueChanged.RemoveAllListeners();
        sliderChanse.onValueChanged.RemoveAllListeners();
    }

    public void Initialize(LevelInfo info)
    {
        // A missing list is created and attached to the level, so that the listeners below edit
        // the level's own list and not a detached one.
        var table = info.AvailableColorsChanse ??= new List<AvailableColorsInShape>();
        var first = table.Find(e => e.Color == color_);
        // Being in the list is what makes a colour on; there is no separate flag. A colour that is
        // not listed shows the default weight 0.5.
        toggle.SetIsOnWithoutNotify(first != null);
        chanse = first?.Chanse ?? 0.5f;
        Show();
        toggle.onValueChanged.AddListener(on =>
        {
            // The existence check prevents a second entry for the colour. The new entry takes the
            // slider's current weight: slide to 0.8 while the colour is off, then switch it on,
            // and it is added with 0.8.
            if (on && !table.Exists(e => e.Color == color_)) table.Add(new AvailableColorsInShape { Color = color_, Chanse = sliderChanse.value });
            // Removes duplicates too, which a loaded list might contain, so that no entry of this
            // colour is left after switching off.
            if (!on) table.RemoveAll(e => e.Color == color_);
        });
        sliderChanse.onValueChanged.AddListener(v =>
        {
            chanse = v;
            chanseValue.text = v.ToString("F2", CultureInfo.InvariantCulture);
            // While the colour is off there is no entry to change, so moving the slider affects
            // just the row and its text.
            if (table.Find(e => e.Color == color_) is { } entry) entry.Chanse = v;
        });
    }

    private void Show()
    {
        chanseValue.text = chanse.ToString("F2", CultureInfo.InvariantCulture);
        sliderChanse.SetValueWithoutNotify(chanse);
    }
}

/// <summary>The colours a level deals and their weights.</summary>
public class LEAvaliableColors : LEPalette<LEAvaliableColors, LEColorsSelectorContainer>
{
}

/// <summary>One kind of the bubble rain: switched off it stays in the list with its chance.</summary>
public sealed class LEAvaliableElementsContainer : ILEPaletteRow
{
    public DropBubbleType Type;
    /// <summary>
    /// The chance last shown or set; a newly added element starts with it.
    /// </summary>
    public float chanse;
    public Toggle toggle = null!;
    public Slider sliderChanse = null!;
    public RichText chanseValue = null!;

    public void ClearSubscribe()
    {
        toggle.onValueChanged.RemoveAllListeners();
        sliderChanse.onValueChanged.RemoveAllListeners();
    }

    public void Initialize(LevelInfo info)
    {
        // The parameters object is created on the level if missing, and its list is captured by
        // both listeners below.
        var list = (info.BubbleRainParams ??= new BubbleRainParameters()).avaliableDropedElements;
        var first = list.Find(e => e.Type == Type);
        chanse = first?.chanseDrop ?? 0.5f;
        // An element can be listed yet unavailable, so the switch shows its flag; one that is not
        // listed shows as off, with chance 0.5.
        toggle.SetIsOnWithoutNotify(first?.isAvaliable ?? false);
        chanseValue.text = chanse.ToString("F2", CultureInfo.InvariantCulture);
        sliderChanse.SetValueWithoutNotify(chanse);
        toggle.onValueChanged.AddListener(on =>
        {
            var element = list.Find(e => e.Type == Type);
            // Switching on adds a missing element or sets the flag of a present one. Switching off
            // clears the flag and keeps the chance; with no element listed it does nothing.
            if (on && element == null) list.Add(new bubbleRainParamsElement { chanseDrop = chanse, isAvaliable = true, Type = Type });
            else if (element != null) element.isAvaliable = on;
        });
        sliderChanse.onValueChanged.AddListener(v =>
        {
            chanse = v;
            chanseValue.text = v.ToString("F2", CultureInfo.InvariantCulture);
            // A listed element takes the new chance even while switched off; without one, the
            // value waits in chanse until the switch adds it.
            if (list.Find(e => e.Type == Type) is { } element) element.chanseDrop = v;
        });
    }
}

/// <summary>What the bubble rain may bring besides colours.</summary>
public class LEAvaliableElements : LEPalette<LEAvaliableElements, LEAvaliableElementsContainer>
{
}

/// <summary>
/// Chooses which rain field a row reads and writes. A new member needs a case in both Get and Set,
/// which throw for values they do not know.
/// </summary>
public enum LEStarCrystakType
{
    Star1 = 0,
    Star2 = 1,
    Star3 = 2,
    Crystal1 = 3,
    Crystal2 = 4,
    Crystal3 = 5,
}

/// <summary>The rain step from which one star or crystal may drop.</summary>
public sealed class LEStarsAndCrystalContainer : ILEPaletteRow
{
    public LEStarCrystakType StarType;
    public InputField input = null!;
    /// <summary>
    /// The last whole number read from the level or typed, so it can differ from the field's text
    /// while that text does not parse.
    /// </summary>
    public int value;

    public void ClearSubscribe() => input.onValueChanged.RemoveAllListeners();

    public void Initialize(LevelInfo level)
    {
        var rain = level.BubbleRainParams ??= new BubbleRainParameters();
        // Read before listeners are added; an unknown StarType throws here, leaving the row
        // unbound.
        value = Get(rain);
        input.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        input.onValueChanged.AddListener(t =>
        {
            // A text that is not a whole number leaves the step as it was.
            if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
            // Applied at each change of the text: typing "12" stores 1 and then 12, and deleting
            // it again stores 1 and keeps it, because empty text does not parse.
            value = n;
            Set(rain, n);
        });
    }

    private int Get(BubbleRainParameters rain) => StarType switch
    {
        LEStarCrystakType.Star1 => rain.Star1Count,
        LEStarCrystakType.Star2 => rain.Star2Count,
        LEStarCrystakType.Star3 => rain.Star3Count,
        LEStarCrystakType.Crystal1 => rain.Crystal1,
        LEStarCrystakType.Crystal2 => rain.Crystal2,
        LEStarCrystakType.Crystal3 => rain.Crystal3,
        _ => throw new ArgumentOutOfRangeException(nameof(StarType), StarType, null),
    };

    /// <summary>
    /// Must mirror Get case by case, or a row would show one field and edit another.
    /// </summary>
    private void Set(BubbleRainParameters rain, int n)
    {
        switch (StarType)
        {
            case LEStarCrystakType.Star1: rain.Star1Count = n; break;
            case LEStarCrystakType.Star2: rain.Star2Count = n; break;
            case LEStarCrystakType.Star3: rain.Star3Count = n; break;
            case LEStarCrystakType.Crystal1: rain.Crystal1 = n; break;
            case LEStarCrystakType.Crystal2: rain.Crystal2 = n; break;
            case LEStarCrystakType.Crystal3: rain.Crystal3 = n; break;
            default: throw new ArgumentOutOfRangeException(nameof(StarType), StarType, null);
        }
    }
}

public class LEStarsAndCrystals : LEPalette<LEStarsAndCrystals, LEStarsAndCrystalContainer>
{
}

/// <summary>One charged booster's switch.</summary>
public sealed class LEChargeBoosterContainer
{
    public Toggle toggle = null!;
    public specialBubbleType type_;

    /// <summary>
    /// Clears its own listeners, so it can be repeated for another level without a separate unbind
    /// step. The type decides which of the level's flags the switch edits.
    /// </summary>
    public void Initialize(LevelInfo info)
    {
        toggle.onValueChanged.RemoveAllListeners();
        switch (type_)
        {
            case specialBubbleType.Frozen: Bind(info.isLeftBoosterEnabled, on => info.isLeftBoosterEnabled = on); break;
            case specialBubbleType.Fire: Bind(info.isRightBoosterEnabled, on => info.isRightBoosterEnabled = on); break;
            case specialBubbleType.Harpoon: Bind(info.isHarpoonBoosterEnabled, on => info.isHarpoonBoosterEnabled = on); break;
            // No level field: the switch is left unbound.
            case specialBubbleType.none: break;
            default: throw new ArgumentOutOfRangeException(nameof(type_), type_, null);
        }
    }

    private void Bind(bool value, Action<bool> write) => BindSwitch(toggle, value, write);

    /// <summary>Shows the level's value without a handler, then writes every change back.</summary>
    internal static void BindSwitch(Toggle toggle, bool value, Action<bool> write)
    {
        // Shown before the listener is added and without notifying, so binding writes nothing to
        // the level.
        toggle.SetIsOnWithoutNotify(value);
        toggle.onValueChanged.AddListener(on => write(on));
    }
}

/// <summary>One bought booster's switch.</summary>
public sealed class LEPurchaseBoosterContainer
{
    public Toggle toggle = null!;
    public PurchasableBoosterBubbleType type;

    public void Initialize(LevelInfo info)
    {
        toggle.onValueChanged.RemoveAllListeners();
        switch (type)
        {
            case PurchasableBoosterBubbleType.SuperAim: Bind(info.IsSuperAimAvailable, on => info.IsSuperAimAvailable = on); break;
            case PurchasableBoosterBubbleType.RainbowBubble: Bind(info.IsRainbowBombAvailable, on => info.IsRainbowBombAvailable = on); break;
            // The level's flag names do not match the booster types: the undo switch edits
            // IsHorizontalBombAvailable and the super bomb switch IsCircleBombAvailable. Follow
            // this mapping rather than the names when changing a case.
            case PurchasableBoosterBubbleType.UndoBooster: Bind(info.IsHorizontalBombAvailable, on => info.IsHorizontalBombAvailable = on); break;
            case PurchasableBoosterBubbleType.SuperBombBubble: Bind(info.IsCircleBombAvailable, on => info.IsCircleBombAvailable = on); break;
            case PurchasableBoosterBubbleType.Show3Bubble: Bind(info.Is3BubbleAvailable, on => info.Is3BubbleAvailable = on); break;
            // No level flag is bound for this type, so its switch keeps the state it had and its
            // changes are not stored.
            case PurchasableBoosterBubbleType.FrozenBubble: break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    private void Bind(bool value, Action<bool> write) => LEChargeBoosterContainer.BindSwitch(toggle, value, write);
}

/// <summary>Which charged and bought boosters the level offers.</summary>
public class LEBoosterEnable : SceneComponent
{
    public static LEBoosterEnable? Instance => SceneSingleton<LEBoosterEnable>.Instance;

    /// <summary>
    /// Two lists of different row types, neither of which implements ILEPaletteRow, so this
    /// component loops over them itself instead of deriving from LEPalette.
    /// </summary>
    public List<LEChargeBoosterContainer> chargeBoosters = new();
    public List<LEPurchaseBoosterContainer> purBoosters = new();

    protected override void Awake() => SceneSingleton<LEBoosterEnable>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEBoosterEnable>.Release(this);

    public void Initialize(LevelInfo info)
    {
        foreach (var c in chargeBoosters) c.Initialize(info);
        foreach (var p in purBoosters) p.Initialize(info);
    }
}
