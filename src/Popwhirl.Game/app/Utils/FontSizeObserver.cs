using R3;

/// <summary>
/// One fitted font size shared by a family of texts: each text fits itself, reports its size, and
/// takes the common answer, so the family shows one size. The size only goes down, never below the
/// family's minimum; a text that fitted below the minimum keeps its own smaller size.
/// </summary>
public sealed class FontSizeObserver
{
    public const float Unset = -100f;

    public string _stringPrefKey;
    public string _stringI18NKey;

    /// <summary>The shared size; starts at the maximum until a text reports, then follows every change.</summary>
    public ReactiveProperty<float> intProp;

    public float size_ = Unset;
    public float minSize;
    public float maxSize;

    public FontSizeObserver(string prefKey, string lKey, float minSize, float maxSize)
    {
        _stringPrefKey = prefKey;
        _stringI18NKey = lKey;
        this.minSize = minSize;
        this.maxSize = maxSize;
        intProp = new ReactiveProperty<float>(maxSize);
    }

    /// <summary>Records a text's fitted size; the size the text should use.</summary>
    public float Value(float actualSize)
    {
        float clamped = Math.Clamp(actualSize, minSize, maxSize);
        if (size_ < 0f || size_ > clamped) size_ = clamped;
        if (intProp.Value != size_) intProp.Value = size_;
        return actualSize < minSize ? actualSize : size_;
    }

    public bool HasKey() => size_ > 0f;

    /// <summary>The localized reference text that is laid out to measure the size.</summary>
    public string CheckString() => LocalizationController.GetString(_stringI18NKey);
}
