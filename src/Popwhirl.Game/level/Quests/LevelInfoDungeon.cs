using System.Globalization;
using Spherix;

/// <summary>A level definition of a dungeon.</summary>
public class LevelInfoDungeon : LevelInfo
{
    public string DungeonName = "";
    /// <summary>Quest-zone settings; nothing reads them.</summary>
    public QuestZones zone = new();

    // The part of its completed flag's key.
    private string CompletePart =>
        string.Concat(Levelkey.ToString(), "_DUNGE_", DungeonName, "_", Number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The key the map passes to the crystal query for a dungeon level.</summary>
    public string DungenKeyPrefs =>
        string.Concat("PrefsCode_", Levelkey.ToString(), "__DUNGE_", DungeonName, "_", Number.ToString(CultureInfo.InvariantCulture));

    public bool isComplete
    {
        get => LevelProgress.DungeonLevelDone(CompletePart);
        set => LevelProgress.SetDungeonLevelDone(CompletePart, value);
    }
}
