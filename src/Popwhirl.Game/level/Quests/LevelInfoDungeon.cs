using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>A level definition of a dungeon.</summary>
public class LevelInfoDungeon : LevelInfo
{
    public string DungeonName = "";
    /// <summary>Quest-zone settings; nothing reads them.</summary>
    public QuestZones zone = new();

    private string IsCompleteString =>
        string.Concat(Levelkey.ToString(), "_DUNGE_", DungeonName, "_", Number.ToString(CultureInfo.InvariantCulture), "_IsComplete");

    /// <summary>The key the map passes to the crystal query for a dungeon level.</summary>
    public string DungenKeyPrefs =>
        string.Concat("PrefsCode_", Levelkey.ToString(), "__DUNGE_", DungeonName, "_", Number.ToString(CultureInfo.InvariantCulture));

    public bool isComplete
    {
        get => SavedText.ReadBool(KeyValueStore.GetString(IsCompleteString, "False"), false);
        set => KeyValueStore.SetString(IsCompleteString, SavedText.WriteBool(value));
    }
}
