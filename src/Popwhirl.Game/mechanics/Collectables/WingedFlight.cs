using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

/// <summary>
/// The flight of a winged bubble to its new cell: wings out, an eased sideways glide with a straight
/// drop, wings folded. Each flight holds one <c>FlyChangeColor</c> entry from its start and gives it
/// back once, at its end or when its bubble is taken off the board mid-flight.
/// </summary>
public sealed class WingedFlight
{
    public const string FlyingClip = "Anim_Flying";
    public const string SwitchingClip = "Anim_Switching";

    private readonly SceneComponent owner;
    private int held;

    public WingedFlight(SceneComponent owner) => this.owner = owner;

    /// <summary>Flights under way.</summary>
    public int Held => held;

    /// <summary>Takes the lock entry of one flight.</summary>
    public void Take()
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.FlyChangeColor);
        held++;
    }

    /// <summary>Gives back the entry of one flight, if one is still held.</summary>
    public void GiveBack()
    {
        if (held == 0) return;
        held--;
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.FlyChangeColor);
    }

    /// <summary>The bubble left the board with flights still under way.</summary>
    public void GiveBackAll()
    {
        while (held > 0) GiveBack();
    }

    public void Start(Animator? animator, Vector3 target, Action? endAction)
    {
        if (!owner.sceneObject.activeInHierarchy)
        {
            endAction?.Invoke();
            GiveBack();
            return;
        }
        owner.StartRoutine(Fly(animator, target, endAction));
    }

    private IEnumerator Fly(Animator? animator, Vector3 target, Action? endAction)
    {
        yield return null;
        float flight = animator?.GetClipLength(FlyingClip) ?? 0f;
        float change = animator?.GetClipLength(SwitchingClip) ?? 0f;
        if (animator != null)
        {
            animator.speed = 1f;
            Play(animator, "Switch_ToFly");
        }
        yield return Wait.Seconds(change);
        if (animator != null) Play(animator, "Flying_Animation");
        var t = owner.transform;
        t.TweenMoveX(target.X, flight * 0.85f).SetEase(Ease.InOutQuad);
        t.TweenMoveY(target.Y, flight).SetEase(Ease.Linear);
        yield return Wait.Seconds(flight);
        if (flight <= 0f) t.position = new Vector3(target.X, target.Y, t.position.Z);
        if (animator != null) Play(animator, "Switch_ToFly_Mirror");
        yield return Wait.Seconds(change);
        endAction?.Invoke();
        GiveBack();
    }

    private static void Play(Animator animator, string state)
    {
        if (animator.HasState(state)) animator.Play(state, 0, 0f);
    }
}
