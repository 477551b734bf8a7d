namespace Popwhirl.Engine;

/// <summary>
/// Base of the data assets: records kept as JSON files under Resources and loaded by name. Only the
/// subclasses' public fields are stored; the name is the file's. A data asset held in a field of
/// another record is stored as a reference (its resource path), not inline.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private string assetName = "";

    public override string name
    {
        get => assetName;
        set => assetName = value ?? "";
    }
}
