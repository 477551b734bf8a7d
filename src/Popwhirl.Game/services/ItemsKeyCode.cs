namespace Analitics;

/// <summary>The records of the analytics item table.</summary>
public static class ItemsKeyCode
{
    /// <summary>One item: its code (a number in text), its key and its analytics name.</summary>
    public sealed class Container
    {
        public string Code = "";
        public string Key = "";
        public string Name = "";
    }
}
