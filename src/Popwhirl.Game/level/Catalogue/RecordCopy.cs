using Popwhirl.Engine;

/// <summary>Independent copies of stored records, made through their stored form (asset references stay shared).</summary>
internal static class RecordCopy
{
    public static T Of<T>(T record) where T : class
    {
        var copy = (T)(Json.FromJson(Json.ToJson(record), record.GetType())
            ?? throw new InvalidOperationException($"a {record.GetType().Name} has no stored form to copy"));
        if (record is DataAsset from && copy is DataAsset to) to.name = from.name;
        return copy;
    }
}
