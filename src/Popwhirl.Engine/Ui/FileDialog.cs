/*
 * Builds a modal file picker from scene objects and reports one path, or null, through a callback.
 * Open creates the whole tree, stores the request and callback, and ends by calling Show for the
 * starting folder. Show replaces the rows with what Entries finds; tapping a folder row or "Up"
 * calls Show again, while a file row only fills the name field. Confirm lets Answer turn the
 * folder and typed name into a path, and Finish destroys the dialog and passes the path on. The
 * field folder holds the place being shown, and both Answer and the row buttons build on it.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// A file dialog drawn in the game's own window: pick a file to open, name a file to save, or choose a folder.
/// Folders come first, then the files with the filter's extension; "Up" goes to the parent folder.
/// </summary>
public sealed class FileDialog : SceneComponent
{
    public enum Mode { OpenFile, SaveFile, ChooseFolder }

    /// <summary>
    /// The extension is given without its dot, as the code adds one. Left empty, it lets files of
    /// any kind be listed and leaves saved names as typed.
    /// </summary>
    public sealed record Request(Mode mode, string title, string folder, string defaultName = "", string filterName = "", string extension = "");

    /// <summary>
    /// Filled in by Open straight after the component is added, like the callback and the interface
    /// references below; Show and Confirm rely on them.
    /// </summary>
    public Request request = null!;
    /// <summary>The chosen path, or null when cancelled.</summary>
    public Action<string?> done = _ => { };
    public string folder = "";
    public RichText titleText = null!, folderText = null!;
    public InputField nameField = null!;
    public RectTransform list = null!;
    /// <summary>
    /// Objects of the current listing, kept so that the next Show can destroy them.
    /// </summary>
    private readonly List<SceneObject> rows = new();

    public const float RowHeight = 44f;

    /// <summary>Entries shown for a folder: its subfolders, then its files with the extension, each sorted by name.</summary>
    public static IReadOnlyList<(string name, bool isFolder)> Entries(string folder, Mode mode, string extension)
    {
        var entries = new List<(string, bool)>();
        if (!Directory.Exists(folder)) return entries;
        try
        {
            // Folders and files are sorted separately, ignoring case, which keeps the folders in
            // front.
            foreach (var d in Directory.GetDirectories(folder).Order(StringComparer.OrdinalIgnoreCase)) entries.Add((Path.GetFileName(d), true));
            if (mode != Mode.ChooseFolder)
                foreach (var f in Directory.GetFiles(folder).Order(StringComparer.OrdinalIgnoreCase))
                    if (extension.Length == 0 || f.EndsWith("." + extension, StringComparison.OrdinalIgnoreCase)) entries.Add((Path.GetFileName(f), false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failure is logged rather than thrown, and what was gathered so far is still
            // returned: if only the file listing fails, the folders remain.
            Log.Warning($"file dialog: cannot list '{folder}': {e.Message}");
        }
        return entries;
    }

    /// <summary>The path the dialog answers with for the name typed; a save gets the filter's extension when it has none.</summary>
    public static string? Answer(Request request, string folder, string typed)
    {
        if (request.mode == Mode.ChooseFolder) return folder;
        // Only the last segment of the typed text counts, so "sub/level.txt" becomes "level.txt".
        // Blank text, or text ending in a separator, leaves no name and gives null.
        var name = Path.GetFileName(typed.Trim());
        if (name.Length == 0) return null;
        // With the extension "png", "shot" becomes "shot.png", "shot.PNG" stays as it is, and
        // "shot.v2" becomes "shot.v2.png", since just the requested ending is looked for.
        if (request.mode == Mode.SaveFile && request.extension.Length > 0 && !name.EndsWith("." + request.extension, StringComparison.OrdinalIgnoreCase))
            name += "." + request.extension;
        return Path.Combine(folder, name);
    }

    public void Show(string path)
    {
        folder = path;
        folderText.text = folder;
        foreach (var r in rows) Destroy(r);
        rows.Clear();
        var entries = Entries(folder, request.mode, request.extension);
        // The content grows with the listing so that it can scroll: 20 entries make 880 units
        // against a view of 480. An empty folder still gets the height of one row.
        list.sizeDelta = new Vector2(list.sizeDelta.X, Math.Max(1, entries.Count) * RowHeight);
        for (int i = 0; i < entries.Count; i++)
        {
            var (name, isFolder) = entries[i];
            var rt = Box("Entry_" + name, list, new Vector2(0, 1), new Vector2(0, -i * RowHeight), new Vector2(list.sizeDelta.X, RowHeight - 4), new Color(0.95f, 0.95f, 0.92f), true);
            // Box centres the pivot. With the pivot at the top left, the offset -i * RowHeight
            // gives the row's top edge, so row 3 starts at -132, and the height of 40 leaves a gap
            // of 4 between rows.
            rt.pivot = new Vector2(0, 1);
            Text(rt, (isFolder ? "[ ] " : "") + name, 24, TextAlignment.MiddleLeft);
            var button = rt.sceneObject.AddComponent<Button>();
            string entry = name;
            // A folder opens on a single tap. A file only puts its name in the field, and the user
            // still has to confirm.
            if (isFolder) button.onClick.AddListener(() => Show(Path.Combine(folder, entry)));
            else button.onClick.AddListener(() => nameField.text = entry);
            rows.Add(rt.sceneObject);
        }
    }

    private void Up()
    {
        // At the root of a drive there is no parent, and the button does nothing.
        var parent = Directory.GetParent(folder);
        if (parent != null) Show(parent.FullName);
    }

    private void Finish(string? path)
    {
        // This component sits on the outermost object, so destroying that takes the card and its
        // controls along. The callback comes after the request to destroy, so it may open another
        // dialog.
        Destroy(sceneObject);
        done(path);
    }

    private void Confirm()
    {
        var path = Answer(request, folder, nameField.text);
        // Without a usable name the dialog stays open and the callback is not run.
        if (path == null) return;
        Finish(path);
    }

    /// <summary>Opens the dialog over <paramref name="parent"/> (a canvas rect); <paramref name="done"/> gets the path or null.</summary>
    public static FileDialog Open(Transform parent, Request request, Action<string?> done)
    {
        var shade = Box("FileDialog", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.55f), true);
        // Stretches the zero-sized box over the whole parent. As a pointer target it keeps taps
        // beside the card from reaching the UI behind.
        shade.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var dialog = shade.sceneObject.AddComponent<FileDialog>();
        dialog.request = request;
        dialog.done = done;
        var card = Box("Card", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 700), new Color(0.20f, 0.22f, 0.30f), true);
        dialog.titleText = Text(Box("Title", card, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(860, 50), default, false), request.title, 32, TextAlignment.MiddleCenter, Color.white);
        dialog.folderText = Text(Box("Folder", card, new Vector2(0, 1), new Vector2(500, -90), new Vector2(740, 40), default, false), "", 20, TextAlignment.MiddleLeft, Color.white);
        ButtonBox(card, "Up", "Up", new Vector2(0, 1), new Vector2(70, -90), new Vector2(100, 40), dialog.Up);

        var view = Box("List", card, new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(860, 480), new Color(0.12f, 0.13f, 0.18f), true);
        view.sceneObject.AddComponent<RectMask2D>();
        dialog.list = Box("Content", view, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(860, 480), default, false);
        // A pivot at the top makes the content grow downwards when Show changes its height, so the
        // first row stays at the top.
        dialog.list.pivot = new Vector2(0.5f, 1);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = dialog.list;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var field = Box("Name", card, new Vector2(0, 0), new Vector2(320, 50), new Vector2(600, 50), new Color(0.95f, 0.95f, 0.92f), true);
        dialog.nameField = field.sceneObject.AddComponent<InputField>();
        dialog.nameField.textComponent = Text(field, "", 24, TextAlignment.MiddleLeft);
        dialog.nameField.characterLimit = 120;
        dialog.nameField.SetTextWithoutNotify(request.defaultName);
        // Hidden rather than left out when choosing a folder, as Confirm reads its text in each
        // mode.
        field.sceneObject.SetActive(request.mode != Mode.ChooseFolder);
        if (request.filterName.Length > 0)
            Text(Box("Filter", card, new Vector2(0, 0), new Vector2(320, 12), new Vector2(600, 26), default, false), $"{request.filterName} (*.{request.extension})", 18, TextAlignment.MiddleLeft, Color.white);
        string ok = request.mode switch { Mode.OpenFile => "Open", Mode.SaveFile => "Save", _ => "Choose" };
        ButtonBox(card, "Confirm", ok, new Vector2(1, 0), new Vector2(-190, 50), new Vector2(100, 50), dialog.Confirm);
        ButtonBox(card, "Cancel", "Cancel", new Vector2(1, 0), new Vector2(-70, 50), new Vector2(110, 50), () => dialog.Finish(null));
        // Comes last because it writes to the folder text and the list made above. The full path
        // makes the answers absolute, even for a relative starting folder.
        dialog.Show(Path.GetFullPath(request.folder));
        return dialog;
    }

    private static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        // A box that is invisible and not a pointer target gets no Image and serves purely for
        // placing its children.
        if (color.a > 0f || raycast)
        {
            var image = obj.AddComponent<Image>();
            image.color = color;
            image.raycastTarget = raycast;
        }
        return rt;
    }

    private static RichText Text(RectTransform rt, string text, float size, TextAlignment alignment, Color? color = null)
    {
        var obj = new SceneObject("Text");
        var trt = obj.AddComponent<RectTransform>();
        trt.SetParent(rt, false);
        // Stretched over the box but 16 units narrower, which leaves a margin of 8 on each side.
        trt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        var label = obj.AddComponent<RichText>();
        label.text = text;
        label.fontSize = size;
        label.enableAutoSizing = true;
        // Long captions shrink to fit, down to 60% of the size asked for: 24 may go to 14.4.
        label.fontSizeMin = size * 0.6f;
        label.fontSizeMax = size;
        label.alignment = alignment;
        label.color = color ?? new Color(0.15f, 0.15f, 0.2f);
        // Lets the pointer reach the box behind, which carries the button or input field.
        label.raycastTarget = false;
        // File names are shown literally, even when they contain characters that look like markup.
        label.richText = false;
        return label;
    }

    private static void ButtonBox(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action click)
    {
        var rt = Box(name, parent, anchor, position, size, new Color(0.25f, 0.55f, 0.35f), true);
        Text(rt, caption, 22, TextAlignment.MiddleCenter, Color.white);
        rt.sceneObject.AddComponent<Button>().onClick.AddListener(click);
    }
}
