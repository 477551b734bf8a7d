/*
 * Connects the editor's file menu, its Ctrl+S keys and the name box to level files on disk. Open,
 * Save as and the folder choice go through one dialog helper, which takes a callback, so those
 * methods return before the user has answered. The level is not held here: it is read from
 * GUIDrawer at each use, so GUIDrawer has to exist first. Whether a plain save may overwrite a
 * file depends on the level's FileName, loadedName and PathLoad, which opening and a successful
 * Save as bring into line.
 */
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The file panel and the file actions: New, Open, Save and Save as through the in-game file dialog, the
/// name box and the work folder.
/// </summary>
public class FileJobUI : SceneComponent
{
    public static FileJobUI? Instance => SceneSingleton<FileJobUI>.Instance;

    public InputField FileName = null!;
    public RichText PathWorkDirectory = null!;
    public Transform dialogParent = null!;
    /// <summary>The open dialog, if any; the editor's keys wait while it is up.</summary>
    public FileDialog? dialog;

    private static LevelInfo level => GUIDrawer.instance!.levelInfo;

    private static string DataFolder => Application.persistentDataPath;

    protected override void Awake() => SceneSingleton<FileJobUI>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<FileJobUI>.Release(this);

    protected override void Start()
    {
        // Each typed character is passed through SafeName on its own; one that comes back empty is
        // turned into '\0', which rejects it.
        FileName.onValidateInput = (_, _, ch) => LevelFiles.SafeName(ch.ToString()).Length == 0 ? '\0' : ch;
        // Typing leaves loadedName alone, so a renamed level no longer matches its file and the
        // next save asks for a path.
        FileName.onValueChanged.AddListener(t => level.FileName = level.tempFileName = t);
        Refresh();
    }

    /// <summary>The work folder, made when first read; one that cannot be made falls back to the default, with a message.</summary>
    public string WorkDirectoryPAth
    {
        // Reading this has side effects: it creates the folder and, on failure, shows a message
        // and clears the stored choice, so the next read starts from the default.
        get
        {
            var folder = EditorState.StoredWorkFolder ?? LevelFiles.DefaultWorkFolder(DataFolder);
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                var fallback = LevelFiles.DefaultWorkFolder(DataFolder);
                LEMessage.Show($"The work folder '{folder}' cannot be used ({e.Message}); using {fallback}.");
                EditorState.StoreWorkFolder(null);
                Directory.CreateDirectory(fallback);
                folder = fallback;
            }
            return folder;
        }
        set
        {
            EditorState.StoreWorkFolder(value);
            // Read back through the getter, so the label shows the fallback if the chosen folder
            // could not be made.
            PathWorkDirectory.text = WorkDirectoryPAth;
        }
    }

    public void Refresh()
    {
        // Set without notifying, otherwise the listener from Start would write the text back into
        // the level.
        FileName.SetTextWithoutNotify(level.FileName);
        PathWorkDirectory.text = WorkDirectoryPAth;
    }

    protected override void Update()
    {
        // The IsAlive test lets the keys work again after a dialog that went away without
        // answering.
        if (dialog != null && dialog.IsAlive()) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl && Input.GetKeyDown(KeyCode.S))
        {
            if (shift) SaveFileAs();
            else SaveFile();
        }
    }

    private void Ask(FileDialog.Request request, Action<string?> answer) =>
        dialog = FileDialog.Open(dialogParent, request, path =>
        {
            // Cleared before the answer runs, so a dialog opened by the answer would keep its own
            // reference.
            dialog = null;
            answer(path);
        });

    public void CreateFile()
    {
        GUIDrawer.instance!.CreateNewLevelInfoFile();
        Refresh();
    }

    public void ChooseWorkDirectory() =>
        Ask(new FileDialog.Request(FileDialog.Mode.ChooseFolder, "Working directory...", WorkDirectoryPAth), path =>
        {
            if (!string.IsNullOrEmpty(path)) WorkDirectoryPAth = path;
        });

    public void OpenFile() =>
        Ask(new FileDialog.Request(FileDialog.Mode.OpenFile, "Open file", DataFolder, "", LevelFiles.FilterName, LevelFiles.Extension), path =>
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path))
            {
                Log.Info("Not found file");
                return;
            }
            Log.Info("Path " + path);
            if (!LevelFiles.TryRead(path, out var read, out var reason))
            {
                LEMessage.Show($"{Path.GetFileName(path)} was not opened: {reason}");
                return;
            }
            var name = Path.GetFileNameWithoutExtension(path);
            // Equal names mark the level as attached: opened as "cave", it saves in place; retyped
            // as "cave2", it goes through Save as.
            read.FileName = read.tempFileName = read.loadedName = name;
            read.PathLoad = path;
            read.PathLoadWithoutName = Path.GetFullPath(path);
            // Must precede SetLevel, because the backup copies whichever level GUIDrawer holds at
            // that moment.
            GUIDrawer.instance!.BackUp();
            GUIDrawer.instance.SetLevel(read);
            Refresh();
        });

    /// <summary>Saves over the attached file; a level not attached to one goes through Save as.</summary>
    public void SaveFile(Action<bool>? saved = null)
    {
        var l = level;
        if (string.IsNullOrEmpty(l.FileName) || string.IsNullOrEmpty(l.PathLoad) || l.FileName != l.loadedName)
        {
            SaveFileAs(saved);
            return;
        }
        // Read only for its side effect of creating the work folder; the level itself goes to
        // PathLoad.
        _ = WorkDirectoryPAth;
        saved?.Invoke(Write(l.PathLoad!));
    }

    /// <summary>
    /// The callback gets false on cancel or a failed write; GUIDrawer.Exit quits only on true.
    /// </summary>
    public void SaveFileAs(Action<bool>? saved = null)
    {
        var l = level;
        var name = string.IsNullOrEmpty(l.FileName) ? LevelFiles.GeneratedName(l, Clock.Now) : l.FileName;
        Ask(new FileDialog.Request(FileDialog.Mode.SaveFile, "Save file", WorkDirectoryPAth, name, LevelFiles.FilterName, LevelFiles.Extension), path =>
        {
            if (string.IsNullOrEmpty(path))
            {
                Log.Info("Empty path");
                saved?.Invoke(false);
                return;
            }
            // Only the file name is cleaned; the folder part stays as chosen.
            var safe = Path.Combine(Path.GetDirectoryName(path)!, LevelFiles.SafeName(Path.GetFileName(path)));
            bool ok = Write(safe);
            // The level is attached to the new path only after the write succeeds, so a failed
            // save leaves its former names and path in place.
            if (ok)
            {
                var stem = Path.GetFileNameWithoutExtension(safe);
                l.FileName = l.tempFileName = l.loadedName = stem;
                l.PathLoad = safe;
                FileName.SetTextWithoutNotify(stem);
            }
            saved?.Invoke(ok);
        });
    }

    private static bool Write(string path)
    {
        try
        {
            LevelFiles.WriteReplacing(path, LevelFiles.ToJson(level));
            Log.Info("Success: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LEMessage.Show($"{Path.GetFileName(path)} was not saved: {e.Message}");
            return false;
        }
    }

    /// <summary>A recovery copy of the level under the editor's recovery folder.</summary>
    public static void SaveAsBackUp(LevelInfo l)
    {
        // The generated name goes into tempFileName alone; FileName stays empty, so a later save
        // still asks where to write.
        if (string.IsNullOrEmpty(l.FileName)) l.tempFileName = LevelFiles.GeneratedName(l, Clock.Now);
        try { LevelFiles.WriteRecovery(LevelFiles.RecoveryFolder(DataFolder), l.tempFileName, Clock.Now, LevelFiles.ToJson(l)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"editor: no recovery copy: {e.Message}");
        }
    }
}
