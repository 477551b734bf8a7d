/*
 * Plays one fly text for the length of its clip, then reports back and destroys itself. Fly drives
 * that sequence and is run by the overlay's queues, which rely on its callback. The PlayPart
 * methods start the particle effects separately from Fly.
 */
using System.Collections;
using Popwhirl.Engine;
using Spherix;

/// <summary>One fly text: plays its animation with the localized text, then calls back and goes.</summary>
public class TestBigFlyText : SceneComponent
{
    public const string ClipName = "Anim_FlyText_GamesScreen";

    public Animator? animator;
    public List<RichText> texts = new();
    public ParticleSystem? partBig;
    public ParticleSystem? partSmall2;
    public ParticleSystem? partSmall3;
    public ParticleSystem? confettiLeft1;
    public ParticleSystem? confettiLeft2;
    public ParticleSystem? confettiRight1;
    public ParticleSystem? confettiRight2;

    public IEnumerator Fly(LevelInfo? info, Action? callback, string localizationKEy)
    {
        // Stays 0 without an animator or a clip named ClipName, so the text then ends after a
        // zero-second wait.
        float length = 0f;
        if (animator.IsAlive())
        {
            animator!.Play("Animation", 0, 0f);
            foreach (var clip in animator.runtimeAnimatorController?.animationClips ?? Array.Empty<AnimationClip>())
                if (clip.name == ClipName) length = clip.length;
        }
        string text = LocalizationController.GetString(localizationKEy);
        foreach (var t in texts)
            if (t.IsAlive()) t.text = text;
        yield return Wait.Seconds(length);
        // Called before the destroy, so the queue can still take this object out of its list.
        callback?.Invoke();
        Destroy(sceneObject);
    }

    public void PlayPartBig() => Play(partBig);

    public void PlayPartSmall2() => Play(partSmall2);

    public void PlayPartSmall3() => Play(partSmall3);

    public void PlayPart_Stars_All()
    {
        // The big burst gates the whole set: without it the small ones do not play either.
        if (!partBig.IsAlive()) return;
        PlayPartBig();
        PlayPartSmall2();
        PlayPartSmall3();
    }

    public void PlayPart_Confetti_All()
    {
        if (!confettiLeft1.IsAlive()) return;
        // Unlike Play, this leaves inactive objects off, so a confetti piece switched off in the
        // scene stays silent.
        foreach (var p in new[] { confettiLeft1, confettiLeft2, confettiRight1, confettiRight2 })
            if (p.IsAlive() && p!.sceneObject.activeSelf) p.Play();
    }

    private static void Play(ParticleSystem? p)
    {
        if (!p.IsAlive()) return;
        p!.sceneObject.SetActive(true);
        p.Play();
    }
}
