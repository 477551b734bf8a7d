using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>One entry's widget in a stack panel: a click selects it, a drag moves it.</summary>
public abstract class LEReordItem : SceneComponent, IPointerClickHandler
{
    public Image image = null!;
    public Color standard = new(0.93f, 0.93f, 0.90f);
    public Color selected = new(0.98f, 0.85f, 0.45f);
    /// <summary>Its position among its siblings, kept up to date.</summary>
    public int index;
    public Action? OnRemoveAction;
    public Action? clickAction;
    public Action<int>? clickActionInt;
    public object? settedObject;
    public Type? tType;

    protected override void Update() => index = transform.GetSiblingIndex();

    protected override void OnDestroy() => OnRemoveAction?.Invoke();

    public void Initialize(Action<int> select, object insertData)
    {
        clickActionInt = select;
        settedObject = insertData;
        tType = insertData.GetType();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        clickAction?.Invoke();
        clickActionInt?.Invoke(transform.GetSiblingIndex());
    }

    public void SetSelectedVisual(bool isSelected) => image.color = isSelected ? selected : standard;

    public abstract void SetData(object item);
}

/// <summary>A colour-stack entry: a fixed colour or a random group, picked from one list.</summary>
public class LEReordCOlorItem : LEReordItem
{
    public enum StackType
    {
        Rand1 = 0, Rand2 = 1, Rand3 = 2, Rand4 = 3, Rand5 = 4, Rand6 = 5, Rand7 = 6, Rand8 = 7,
        Blue = 8, Green = 9, Orange = 10, Pink = 11, Violet = 12, Red = 13, Cyan = 14, Yellow = 15,
    }

    public RichText text_ = null!;
    public Dropdown dropdown = null!;

    public override void SetData(object item)
    {
        if (item is not ColorInStack entry) return;
        dropdown.options = Enum.GetNames<StackType>().ToList();
        dropdown.SetValueWithoutNotify((int)GetSelected(entry));
        dropdown.RefreshShownValue();
        text_.text = "ColorInStack";
        dropdown.onValueChanged.RemoveAllListeners();
        dropdown.onValueChanged.AddListener(v => SetParams((StackType)v, entry));
    }

    public static void SetParams(StackType currentType, ColorInStack item)
    {
        if (currentType <= StackType.Rand8)
        {
            // A random group keeps the entry's colour as it was.
            item.ColorType = ColorBubbleType_InStack.RandomColor;
            item.randomType = RandomBubbleType.Random1 + (int)currentType;
            return;
        }
        item.ColorType = ColorBubbleType_InStack.Color;
        item.color = currentType == StackType.Blue ? ColorBubbleType.Blue : ColorBubbleType.Green + (currentType - StackType.Green);
    }

    public static StackType GetSelected(ColorInStack item) => item.ColorType switch
    {
        ColorBubbleType_InStack.RandomColor => (StackType)Math.Min((int)item.randomType - (int)RandomBubbleType.Random1, (int)StackType.Rand8),
        // Black and Brown cannot be chosen here; they show as Blue.
        ColorBubbleType_InStack.Color => item.color <= ColorBubbleType.Brown ? StackType.Blue : StackType.Green + (item.color - ColorBubbleType.Green),
        _ => StackType.Rand1,
    };
}

/// <summary>An enemy turn's entry: how many bubbles it throws.</summary>
public class LEReordDraxelItem : LEReordItem
{
    public InputField count = null!;

    public override void SetData(object item)
    {
        if (item is not EnemyBubbleElement entry) return;
        count.SetTextWithoutNotify(entry.BubbleCount.ToString(CultureInfo.InvariantCulture));
        count.onValueChanged.RemoveAllListeners();
        count.onValueChanged.AddListener(t =>
        {
            // A text that is not a whole number leaves the count as it was.
            if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) entry.BubbleCount = n;
        });
    }
}
