using Popwhirl.Engine;

/// <summary>A preset scene change that buttons and popups start.</summary>
public class ScreenTransition : SceneComponent
{
    /// <summary>The scene to go to; its builder always sets it, and an unset one loads the start-up scene with an error.</summary>
    public string Scene = "";
    public float Duration = 1.0f;
    public Color Color = new(0, 0, 0, 1);

    public void PerformTransition(bool needLoading, bool needFirst) => Transition.LoadLevel(Scene, Duration, Color, needLoading, needFirst);

    public void LoadScene(string sceneName_, bool one, bool two) => Transition.LoadLevel(sceneName_, Duration, Color, one, two);

    public void LoadPT(string scene_, float duration_, Color color_, bool one, bool two) => Transition.LoadLevel(scene_, duration_, color_, one, two);
}
