using System.Collections;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

/// <summary>The line of text on a loading screen: the plain loading text, the first hint, or hints in turn.</summary>
public class LoadingHint : SceneComponent
{
    public RichText? hintText;
    public string LoadingHitnLoading = "Loading_Hint_Loading";
    public List<string> hintNumbers = new();
    public float TimeBreak = 1.5f;
    public float swapTime = 5f;

    /// <summary>Seconds the first level load took (written once by the game screen).</summary>
    public float LoadingTime => AppStartState.LoadingTime;

    public void Initialize(bool needLoading, bool needFirst)
    {
        if (hintText.IsAlive()) hintText.sceneObject.SetActive(true);
        StopAllRoutines();
        if (needLoading)
        {
            Show(LocalizationController.GetString(LoadingHitnLoading));
            return;
        }
        if (needFirst)
        {
            Show(hintNumbers.Count > 0 ? LocalizationController.GetString(hintNumbers[0]) : "");
            return;
        }
        if (LoadingTime > TimeBreak) StartRoutine(Rotate());
        else Show(LocalizationController.GetString(LoadingHitnLoading));
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            var key = TransformUtils.RandomElement(hintNumbers);
            Show(key == null ? "" : LocalizationController.GetString(key));
            yield return Wait.Seconds(swapTime);
        }
    }

    private void Show(string text)
    {
        if (hintText.IsAlive()) hintText.text = text;
    }
}
