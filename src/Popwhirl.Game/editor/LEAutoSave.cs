/*
 * Runs an endless routine on a scene component that, after each interval, writes the level first
 * to a recovery file and then to the stored backup.
 */
using System.Collections;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>The editor's safety copies: the stored level it restarts from and the stamped recovery files, every five minutes.</summary>
public sealed class LEAutoSave
{
    public const float IntervalSeconds = 300f;

    /// <summary>
    /// Called afresh for each write, so a level object replaced since the last save is picked up.
    /// </summary>
    private readonly Func<LevelInfo> current;

    public LEAutoSave(Func<LevelInfo> current) => this.current = current;

    public void StarrRepeat(SceneComponent owner) => owner.StartRoutine(RoutineRepeat());

    private IEnumerator RoutineRepeat()
    {
        while (true)
        {
            // Waiting first means nothing is written until one full interval has passed.
            yield return Wait.Seconds(IntervalSeconds);
            SaveAsBackUp();
            JobSaveInPrefs();
        }
    }

    public static bool hasPrefs() => EditorState.HasBackup;

    public static LevelInfo? LoadAtPrefs() => EditorState.ReadBackup();

    public void JobSaveInPrefs() => EditorState.WriteBackup(current());

    public void SaveAsBackUp() => FileJobUI.SaveAsBackUp(current());
}
