using System.Collections;
using System.Globalization;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The persistent owner of every pool: bubbles, covers, booster bodies, effects, score texts and
/// sound sources. Its registries find the pool of any pooled object by the instance id of its
/// object, as decimal text. Created by the start-up loader (staged warm-up) or, in a scene that
/// holds one while none exists, warmed up at once.
/// </summary>
public class PoolController : SceneComponent
{
    /// <summary>The shared controller; missing once its object is destroyed.</summary>
    public static PoolController? Instance => PersistentSingleton<PoolController>.Instance;

    public BubblePool? bubblePool;
    public FxPool? fxPool;
    public ObjectPool? scorePool;
    /// <summary>Pooled effect players, taken by the sound system once the controller exists.</summary>
    public ObjectPool? soundPool;
    public Transform? worldCovers;
    public readonly Dictionary<string, PooledObject> pooledObjects = new();
    public readonly Dictionary<string, ObjectBubblePool.PooledBubble> pooledBubbles = new();
    public Template? CumulativeUnderlayTemplate;
    public Template? HarpoonTemplate;
    public BubbleSpriteStorage storageSprite = new();
    public PoolTambur? CarantineTambur;
    public Animator? ShakeAnimator;
    public List<string> shakeKeysAnimator = new();

    // Set once a warm-up has begun, so neither path runs twice.
    private bool loadStarted;

    protected override void Awake()
    {
        // A later copy meets the shared one and goes; the loader path is told apart in Start,
        // because the loader calls SoftLoad right after creating the copy.
        if (Instance != null && Instance != this) Destroy(sceneObject);
    }

    protected override void Start()
    {
        if (loadStarted || Instance == this) return;
        if (Instance != null)
        {
            Destroy(sceneObject);
            return;
        }
        Become();
        Initialize();
    }

    protected override void OnDestroy() => PersistentSingleton<PoolController>.Release(this);

    /// <summary>Becomes the shared controller and survives scene loads.</summary>
    public void SoftLoad()
    {
        loadStarted = true;
        Become();
    }

    private void Become()
    {
        PersistentSingleton<PoolController>.Claim(this);
        storageSprite.Initialize();
    }

    /// <summary>The staged warm-up: each step waits for the one before, so start-up keeps showing progress.</summary>
    public IEnumerator SoftLoadFunctional()
    {
        loadStarted = true;
        CarantineTambur = sceneObject.AddComponent<PoolTambur>();
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        if (bubblePool != null) yield return bubblePool.EasyLoad();
        if (fxPool != null) yield return fxPool.SoftLoad();
        if (scorePool != null) yield return scorePool.SoftCreate();
        if (soundPool != null) yield return soundPool.SoftCreate();
    }

    /// <summary>The immediate warm-up of a scene started directly.</summary>
    public void Initialize()
    {
        loadStarted = true;
        CarantineTambur = sceneObject.AddComponent<PoolTambur>();
        bubblePool?.InitializeAll();
        fxPool?.Initialize();
        scorePool?.Initialize();
        soundPool?.Initialize();
    }

    /// <summary>Registers a pooled object; an entry under the same id is replaced.</summary>
    public void AddObject(PooledObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Span<char> key = stackalloc char[KeyLength];
        pooledObjects.GetAlternateLookup<ReadOnlySpan<char>>()[Key(record.sceneObject, key)] = record;
    }

    public void AddBubble(ObjectBubblePool.PooledBubble record)
    {
        ArgumentNullException.ThrowIfNull(record);
        pooledBubbles[record.key ??= record.sceneObject.GetInstanceID().ToString(CultureInfo.InvariantCulture)] = record;
    }

    public void RemoveBubble(ObjectBubblePool.PooledBubble record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Span<char> key = stackalloc char[KeyLength];
        pooledBubbles.GetAlternateLookup<ReadOnlySpan<char>>().Remove(Key(record.sceneObject, key));
    }

    public PooledObject? GetPooledObject(SceneObject? obj)
    {
        if (obj == null) return null;
        Span<char> key = stackalloc char[KeyLength];
        return pooledObjects.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(Key(obj, key), out var record) && record.IsAlive() ? record : null;
    }

    public ObjectBubblePool.PooledBubble? GetPooledBubble(SceneObject? obj)
    {
        if (obj == null) return null;
        Span<char> key = stackalloc char[KeyLength];
        return pooledBubbles.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(Key(obj, key), out var record) && record.IsAlive() ? record : null;
    }

    /// <summary>Gives a pooled object back to the pool the registry names for it; nothing for an unknown object.</summary>
    public static void ReturnPooled(SceneObject? obj)
    {
        var record = Instance?.GetPooledObject(obj);
        if (record?.Pool != null && record.Pool.IsAlive()) record.Pool.ReturnObject(obj);
    }

    public void Shake()
    {
        Log.Trace("Shake");
        if (shakeKeysAnimator.Count == 0 || !ShakeAnimator.IsAlive()) return;
        ShakeAnimator.Play(TransformUtils.RandomElement(shakeKeysAnimator)!, 0, 0f);
    }

    private const int KeyLength = 11;

    // The key text written into the caller's buffer: a lookup, a replacement or a removal makes no string.
    private static ReadOnlySpan<char> Key(SceneObject obj, Span<char> buffer)
    {
        obj.GetInstanceID().TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        return buffer[..written];
    }
}
