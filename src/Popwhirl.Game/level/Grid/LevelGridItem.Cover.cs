using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace NewLevelGrid;

// Removing the cell's own cover.
public partial class LevelGridItem
{
    /// <summary>
    /// Removes the cell's own cover: counts it for the goals, flies its icon, plays its sound and
    /// lets its object explode and go back to its pool. False for a cloud (its pop makes no sound).
    /// </summary>
    public bool RemoveCover()
    {
        var kind = coverType;
        var at = position;
        Spherix.EventManager.RaiseEventThermos(new BubblesCollectedEvent(kind, 1));
        LevelGoalsWidget.Instance?.CollectCoverColorBubble(at, kind, static () => { });
        coverType = CoverType.None;

        bool result = true;
        if (kind == CoverType.Cloud)
        {
            SoundPlayer.PlaySoundFx("SFX_Game_Pop_Cloud_mono");
            result = false;
        }
        else if (kind == CoverType.Ice)
        {
            SoundPlayer.PlaySoundFx("SFX_Game_Bubbles_IceCrack");
        }

        var coverObject = cover.IsAlive() ? cover.sceneObject : null;
        float wait = GlobalParametrs.Instance?.ExplodeInterval ?? 0.1f;
        Tween.Sequence()
            .AppendCallback(() =>
            {
                var animator = coverObject.IsAlive() ? coverObject.GetComponent<Animator>() : null;
                if (animator != null && animator.enabled && coverObject!.activeInHierarchy)
                {
                    ScoreLogic.Instance?.SetCoverScore(at, false, false);
                    animator.Play("Explode");
                }
            })
            .AppendInterval(wait)
            .AppendCallback(() =>
            {
                var pools = PoolController.Instance;
                var effect = pools?.fxPool?.GetCoverParticlePool(kind)?.GetObject();
                if (effect != null) effect.transform.position = at;
                if (coverObject.IsAlive()) pools?.GetPooledObject(coverObject)?.Pool?.ReturnObject(coverObject);
            });

        isCover = false;
        return result;
    }
}
