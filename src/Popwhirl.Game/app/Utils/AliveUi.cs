using Popwhirl.Engine;

/// <summary>Shows, hides and fills controls a template may lack: a missing or destroyed one is passed by.</summary>
public static class AliveUi
{
    public static void Active(SceneObject? obj, bool on)
    {
        if (obj.IsAlive()) obj.SetActive(on);
    }

    public static void Show(RichText? text, bool on)
    {
        if (text.IsAlive()) text.sceneObject.SetActive(on);
    }

    public static void SetText(RichText? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
