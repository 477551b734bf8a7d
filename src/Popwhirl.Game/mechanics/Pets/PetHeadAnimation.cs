using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

/// <summary>One pet head in a pet bubble: it starts its idle by chance straight away or through its in-between state.</summary>
public class PetHeadAnimation : SceneComponent
{
    public Animator? animator;
    public List<string> startStateAnimation = new();
    public string itermediateStep = "";
    public string oldAnimation = "";

    public void StartAnimation()
    {
        if (Rand.Range(0, 10) >= 5)
        {
            oldAnimation = TransformUtils.RandomElement(startStateAnimation) ?? "";
            Play(oldAnimation);
        }
        else
        {
            Play(itermediateStep);
            oldAnimation = TransformUtils.RandomElement(startStateAnimation) ?? "";
        }
    }

    /// <summary>Called by the head's clips at their end.</summary>
    public void RepeatAnimation() => Play(TransformUtils.RandomElement(startStateAnimation) ?? "");

    private void Play(string state)
    {
        if (animator != null && state.Length > 0 && animator.HasState(state)) animator.Play(state, 0, 0f);
    }
}
