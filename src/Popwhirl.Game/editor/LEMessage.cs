using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>The editor's one message box: a line of text and an OK button, over everything.</summary>
public class LEMessage : SceneComponent
{
    public static LEMessage? Instance => SceneSingleton<LEMessage>.Instance;

    public RichText text = null!;
    /// <summary>The box itself; the component stays on the editor's root so it is there while the box is hidden.</summary>
    public SceneObject panel = null!;

    protected override void Awake() => SceneSingleton<LEMessage>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEMessage>.Release(this);

    public static void Show(string message)
    {
        Log.Info("editor message: " + message);
        var box = Instance;
        if (box == null) return;
        box.text.text = message;
        box.onYes = box.onNo = null;
        box.ShowButtons(question: false);
        box.panel.SetActive(true);
        box.panel.transform.SetAsLastSibling();
    }

    public Button ok = null!, yes = null!, no = null!;
    private Action? onYes, onNo;

    /// <summary>A question with Yes and No; each answer hides the box, then runs its action.</summary>
    public static void Ask(string question, Action yesAction, Action? noAction = null)
    {
        var box = Instance;
        if (box == null) return;
        Show(question);
        box.onYes = yesAction;
        box.onNo = noAction;
        box.ShowButtons(question: true);
    }

    public void Answer(bool accepted)
    {
        var action = accepted ? onYes : onNo;
        onYes = onNo = null;
        Close();
        action?.Invoke();
    }

    private void ShowButtons(bool question)
    {
        ok.sceneObject.SetActive(!question);
        yes.sceneObject.SetActive(question);
        no.sceneObject.SetActive(question);
    }

    public void Close()
    {
        panel.SetActive(false);
        ShowButtons(question: false);
    }

    public bool isShown => panel.activeSelf;

    internal static Vector2 Size => new(800, 260);
}
