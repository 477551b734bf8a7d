using System.Globalization;
using Popwhirl.Engine;

// Typed declarations of what the game saves. Each key text is written once, as a static readonly
// field of the feature state class that owns it; that class is the only one that writes it
// (SavedStateRulesTests holds this). The stored forms are the ones profiles already hold: ints and
// floats as such, truth values as 0/1 or as "True"/"False" text, doubles and dates as invariant text.

/// <summary>An int under one key.</summary>
public readonly record struct SavedInt(string Key, int Default = 0)
{
    public int Get() => KeyValueStore.GetInt(Key, Default);
    public int Get(KeyValueBatch batch) => batch.GetInt(Key, Default);
    public void Set(int value) => KeyValueStore.SetInt(Key, value);
    public void Set(KeyValueBatch batch, int value) => batch.SetInt(Key, value);
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);
    public void Delete(KeyValueBatch batch) => batch.DeleteKey(Key);
}

/// <summary>A float under one key.</summary>
public readonly record struct SavedFloat(string Key, float Default = 0f)
{
    public float Get() => KeyValueStore.GetFloat(Key, Default);
    public float Get(KeyValueBatch batch) => batch.GetFloat(Key, Default);
    public void Set(float value) => KeyValueStore.SetFloat(Key, value);
    public void Set(KeyValueBatch batch, float value) => batch.SetFloat(Key, value);
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);
}

/// <summary>A text under one key.</summary>
public readonly record struct SavedString(string Key, string Default = "")
{
    public string Get() => KeyValueStore.GetString(Key, Default);
    public string Get(KeyValueBatch batch) => batch.GetString(Key, Default);
    public void Set(string? value) => KeyValueStore.SetString(Key, value);
    public void Set(KeyValueBatch batch, string? value) => batch.SetString(Key, value);
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);
    public void Delete(KeyValueBatch batch) => batch.DeleteKey(Key);
}

/// <summary>A truth value kept as an int: any value above 0 is true, and true is written as 1.</summary>
public readonly record struct SavedFlag(string Key, bool Default = false)
{
    public bool Get() => KeyValueStore.GetInt(Key, Default ? 1 : 0) > 0;
    public bool Get(KeyValueBatch batch) => batch.GetInt(Key, Default ? 1 : 0) > 0;
    public void Set(bool value) => KeyValueStore.SetInt(Key, value ? 1 : 0);
    public void Set(KeyValueBatch batch, bool value) => batch.SetInt(Key, value ? 1 : 0);
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);
}

/// <summary>A truth value kept as "True"/"False" text; any other text reads as the default.</summary>
public readonly record struct SavedBoolText(string Key, bool Default = false)
{
    public bool Get() => SavedText.ReadBool(KeyValueStore.GetString(Key, SavedText.WriteBool(Default)), Default);
    public bool Get(KeyValueBatch batch) => SavedText.ReadBool(batch.GetString(Key, SavedText.WriteBool(Default)), Default);
    public void Set(bool value) => KeyValueStore.SetString(Key, SavedText.WriteBool(value));
    public void Set(KeyValueBatch batch, bool value) => batch.SetString(Key, SavedText.WriteBool(value));
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);
}

/// <summary>
/// A double kept as invariant text ("R"), read in the invariant culture first and then in the
/// device's (older saves); a text that is neither, or not finite, reads as the default.
/// </summary>
public readonly record struct SavedDouble(string Key, double Default = 0)
{
    public double Get() => Parse(KeyValueStore.GetString(Key, ""), Default);
    public double Get(KeyValueBatch batch) => Parse(batch.GetString(Key, ""), Default);
    public void Set(double value) => KeyValueStore.SetString(Key, Write(value));
    public void Set(KeyValueBatch batch, double value) => batch.SetString(Key, Write(value));
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);

    public static string Write(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static double Parse(string? text, double fallback)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v) && double.IsFinite(v)) return v;
        return fallback;
    }
}

/// <summary>A date kept as round-trip invariant text (<see cref="SavedText"/>); unreadable text is missing.</summary>
public readonly record struct SavedDate(string Key)
{
    public bool TryGet(out DateTime value) => SavedText.TryReadDate(KeyValueStore.GetString(Key, ""), out value);
    public bool TryGet(KeyValueBatch batch, out DateTime value) => SavedText.TryReadDate(batch.GetString(Key, ""), out value);
    public DateTime GetOr(DateTime fallback) => TryGet(out var v) ? v : fallback;
    public void Set(DateTime value) => KeyValueStore.SetString(Key, SavedText.WriteDate(value));
    public void Set(KeyValueBatch batch, DateTime value) => batch.SetString(Key, SavedText.WriteDate(value));
    public bool Has => KeyValueStore.HasKey(Key);
    public void Delete() => KeyValueStore.DeleteKey(Key);
    public void Delete(KeyValueBatch batch) => batch.DeleteKey(Key);
}

// Families: one declaration for keys made of a fixed prefix and suffix around a varying part
// ("level_stars_" + track + number). The varying part is formatted in the invariant culture.

public readonly record struct SavedIntFamily(string Prefix, string Suffix = "", int Default = 0)
{
    public SavedInt this[string part] => new(Prefix + part + Suffix, Default);
    public SavedInt this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}

public readonly record struct SavedFloatFamily(string Prefix, string Suffix = "", float Default = 0f)
{
    public SavedFloat this[string part] => new(Prefix + part + Suffix, Default);
    public SavedFloat this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}

public readonly record struct SavedStringFamily(string Prefix, string Suffix = "", string Default = "")
{
    public SavedString this[string part] => new(Prefix + part + Suffix, Default);
    public SavedString this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}

public readonly record struct SavedFlagFamily(string Prefix, string Suffix = "", bool Default = false)
{
    public SavedFlag this[string part] => new(Prefix + part + Suffix, Default);
    public SavedFlag this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}

public readonly record struct SavedBoolTextFamily(string Prefix, string Suffix = "", bool Default = false)
{
    public SavedBoolText this[string part] => new(Prefix + part + Suffix, Default);
    public SavedBoolText this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}

public readonly record struct SavedDoubleFamily(string Prefix, string Suffix = "", double Default = 0)
{
    public SavedDouble this[string part] => new(Prefix + part + Suffix, Default);
    public SavedDouble this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}

public readonly record struct SavedDateFamily(string Prefix, string Suffix = "")
{
    public SavedDate this[string part] => new(Prefix + part + Suffix);
    public SavedDate this[int part] => this[part.ToString(CultureInfo.InvariantCulture)];
}
