/*
 * Stores an effect choice, a texture and named values in three separate dictionaries, one per
 * value type. The color and mainTextureOffset properties are shortcuts to fixed keys in them, so
 * both routes see the same value. Unset keys read as a default instead of failing, and
 * SpriteRenderer looks effect and values up while drawing.
 */
namespace Popwhirl.Engine;

/// <summary>
/// The look of a renderer: one of the built-in effects and its named values
/// ("_OutlineSize", "_OutlineColor", "_MainTex" offset, "_Color").
/// </summary>
public sealed class Material : EngineObject
{
    private string materialName;
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, System.Numerics.Vector2> offsets = new();

    public Material(string name, MaterialEffect effect = MaterialEffect.Default)
    {
        materialName = name;
        this.effect = effect;
    }

    /// <summary>
    /// Entries go into this material's own dictionaries, so later value changes on one do not reach
    /// the other; the texture object is shared.
    /// </summary>
    public Material(Material source)
    {
        materialName = source.materialName;
        effect = source.effect;
        mainTexture = source.mainTexture;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.offsets) offsets[kv.Key] = kv.Value;
    }

    public override string name
    {
        get => materialName;
        set => materialName = value;
    }

    public MaterialEffect effect { get; set; }

    public Texture2D? mainTexture { get; set; }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public System.Numerics.Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public void SetFloat(string key, float v) => floats[key] = v;
    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;
    /// <summary>
    /// Tells a stored value from a fallback: a key set to 0 or white counts, one never set does
    /// not.
    /// </summary>
    public bool HasProperty(string key) => floats.ContainsKey(key) || colors.ContainsKey(key) || offsets.ContainsKey(key);
    public void SetColor(string key, Color c) => colors[key] = c;
    /// <summary>
    /// White leaves a tint unchanged when multiplied; an outline with no colour set comes out
    /// white.
    /// </summary>
    public Color GetColor(string key) => colors.TryGetValue(key, out var c) ? c : Color.white;
    public void SetTextureOffset(string key, System.Numerics.Vector2 o) => offsets[key] = o;
    public System.Numerics.Vector2 GetTextureOffset(string key) => offsets.TryGetValue(key, out var o) ? o : default;
}

public enum MaterialEffect { Default, Additive, Outline, Grey }
