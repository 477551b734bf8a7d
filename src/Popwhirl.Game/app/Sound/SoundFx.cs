using System.Collections;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// A pooled effect player: plays one clip on its audio source and goes back to its pool shortly after
/// the clip ends; a loop holds the object until it is stopped.
/// </summary>
public sealed class SoundFx : SceneComponent
{
    public const string TemplateName = "SoundFx";

    /// <summary>How long after its clip an effect object stays out of the pool.</summary>
    public const float ReturnDelay = 0.1f;

    public AudioSource? audioSource;

    private Routine? pendingReturn;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
    }

    public void Play(AudioClip clip, float volume)
    {
        if (audioSource == null) return;
        audioSource.volume = volume;
        Play(clip);
    }

    /// <summary>Plays once at the source's current volume.</summary>
    public void Play(AudioClip clip)
    {
        if (audioSource == null || clip == null || !sceneObject.activeInHierarchy) return;
        CancelReturn();
        audioSource.loop = false;
        audioSource.clip = clip;
        audioSource.Play();
        // A routine, not a delayed call by name: taking the object again cancels it, so an old
        // schedule can never cut a later sound short.
        pendingReturn = StartRoutine(ReturnAfter(clip.length + ReturnDelay));
    }

    public void PlayLoop(AudioClip clip, float volume)
    {
        if (audioSource == null || clip == null || !sceneObject.activeInHierarchy) return;
        CancelReturn();
        audioSource.volume = volume;
        audioSource.loop = true;
        audioSource.clip = clip;
        audioSource.Play();
    }

    public void StopLoop() => KillSoundFx();

    /// <summary>Stops the sound and gives the object back to the pool it came from.</summary>
    public void KillSoundFx()
    {
        CancelReturn();
        if (audioSource.IsAlive())
        {
            audioSource.Stop();
            audioSource.mute = false;
        }
        var mark = GetComponent<PooledObject>();
        if (mark != null && mark.Pool.IsAlive()) mark.Pool.ReturnObject(sceneObject);
    }

    private void CancelReturn()
    {
        if (pendingReturn != null) StopRoutine(pendingReturn);
        pendingReturn = null;
    }

    // Every pop plays an effect: its return routine's steps and waits are kept and restarted, so a
    // sound makes no iterator and, once a clip's length has played, no wait. A stopped routine drops
    // the steps before they are restarted.
    private ReturnSteps? returnSteps;
    private Dictionary<float, WaitSeconds>? waits;

    private IEnumerator ReturnAfter(float seconds)
    {
        waits ??= new Dictionary<float, WaitSeconds>();
        if (!waits.TryGetValue(seconds, out var wait)) waits[seconds] = wait = Wait.RealSeconds(seconds);
        returnSteps ??= new ReturnSteps(this);
        returnSteps.Restart(wait);
        return returnSteps;
    }

    /// <summary>Waits, then gives the object back: the steps of a one-wait routine, reusable.</summary>
    private sealed class ReturnSteps : IEnumerator
    {
        private readonly SoundFx owner;
        private WaitSeconds? wait;
        private int step;

        public ReturnSteps(SoundFx owner) => this.owner = owner;

        public object? Current { get; private set; }

        public void Restart(WaitSeconds next)
        {
            wait = next;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = wait;
                return true;
            }
            if (step == 1)
            {
                step = 2;
                Current = null;
                owner.pendingReturn = null;
                owner.KillSoundFx();
            }
            return false;
        }

        public void Reset() => step = 0;
    }
}
