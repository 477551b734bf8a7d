using Popwhirl.Engine;

/// <summary>The cloud outro at the end of a level.</summary>
public class Clouds_Outro : SceneComponent
{
    public Animator? cloud_Animator;

    public void PlayCloudOutroAnimation()
    {
        if (cloud_Animator.IsAlive()) cloud_Animator!.SetTrigger("CloudOutro");
    }
}
