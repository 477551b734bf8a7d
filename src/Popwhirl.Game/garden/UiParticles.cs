/*
 * Keeps a pool of UI images and animates them by hand. Play either turns on steady emission or
 * fires one burst; both go through Emit, which gets its images from Take. Update first emits what
 * the rate owes, then ages, moves and fades the active bits. A bit is free exactly when its scene
 * object is inactive: Update switches it off at the end of its life and Take hands it out again.
 * Stop only ends emission, so bits in flight still finish.
 */
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Particles drawn as UI pictures, so they show on the main screen's canvas: each one starts at a
/// random point of this rect, drifts with a sway and fades out. A looping system keeps emitting
/// while it plays; a one-shot one sends a single burst.
/// </summary>
public class UiParticles : SceneComponent
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool loop;
    public int burst = 12;
    public float ratePerSecond = 6f;
    public float lifetime = 1.2f;
    public Vector2 velocity = new(0, 120);
    public float sway = 30f;
    public Vector2 size = new(40, 40);
    public int maxParticles = 60;

    private sealed class Bit
    {
        public Image image = null!;
        public float age, life, phase;
        public Vector2 start;
    }

    // Its own draws, so decoration never shifts the game's seeded random numbers.
    private readonly Random random = new(7);
    private readonly List<Bit> bits = new();
    private bool emitting;
    /// <summary>
    /// Fraction of a particle carried between frames. At 6 per second and 0.1 s frames, the first
    /// frame leaves 0.6; the second reaches 1.2, emits one and keeps 0.2.
    /// </summary>
    private float owed;

    public bool isPlaying => emitting || bits.Exists(b => b.image.sceneObject.activeSelf);

    public void Play(bool withChildren = true)
    {
        emitting = loop;
        if (!loop) Emit(burst);
        // Children are called with false so that a nested system is not started again by each
        // system above it.
        if (withChildren)
            foreach (var child in GetComponentsInChildren<UiParticles>())
                if (!ReferenceEquals(child, this)) child.Play(false);
    }

    public void Stop(bool withChildren = true)
    {
        emitting = false;
        if (withChildren)
            foreach (var child in GetComponentsInChildren<UiParticles>())
                if (!ReferenceEquals(child, this)) child.Stop(false);
    }

    public void Emit(int count)
    {
        var rect = ((RectTransform)transform).rect;
        for (int i = 0; i < count; i++)
        {
            var bit = Take();
            // With the pool full and all bits active, the rest of the count is dropped.
            if (bit == null) return;
            bit.age = 0;
            bit.life = lifetime * R(0.7f, 1.3f);
            bit.phase = R(0f, 6.28f);
            bit.start = new Vector2(R(rect.xMin, rect.xMax), R(rect.yMin, rect.yMax));
            bit.image.rectTransform.anchoredPosition = bit.start;
            bit.image.sceneObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting)
        {
            owed += ratePerSecond * dt;
            int n = (int)owed;
            owed -= n;
            if (n > 0) Emit(n);
        }
        foreach (var bit in bits)
        {
            if (!bit.image.sceneObject.activeSelf) continue;
            bit.age += dt;
            if (bit.age >= bit.life)
            {
                bit.image.sceneObject.SetActive(false);
                continue;
            }
            float t = bit.age / bit.life;
            var p = bit.start + velocity * bit.age + new Vector2(MathF.Sin(bit.phase + bit.age * 3f) * sway, 0);
            bit.image.rectTransform.anchoredPosition = p;
            var c = color;
            // Opacity climbs to full over the first fifth of life, then falls evenly to zero: t =
            // 0.1 gives 0.5, t = 0.2 gives 1, t = 0.6 gives 0.5.
            c.a = color.a * (t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f);
            bit.image.color = c;
        }
    }

    private float R(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private Bit? Take()
    {
        foreach (var b in bits)
            if (!b.image.sceneObject.activeSelf) return b;
        if (bits.Count >= maxParticles) return null;
        var obj = new SceneObject("Bit");
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(transform, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        var image = obj.AddComponent<Image>();
        // The sprite and size are read only when a bit is built; reused bits keep the ones they
        // got.
        image.sprite = sprite;
        image.raycastTarget = false;
        var bit = new Bit { image = image };
        bits.Add(bit);
        return bit;
    }
}
