using Popwhirl.Engine;

/// <summary>The pet settings of a level.</summary>
public class PetSaver
{
    public bool isAvaliableBritish = true;
    public bool isAvaliableMainKun;
    public bool isAvaliableShipts;
    public bool isAvaliableHaski;
    public CounterContainer britishData = new();
    public CounterContainer MainKunData = new();
    public CounterContainer ShiptsData = new();
    public CounterContainer HaskiData = new();
    public bool needSpecGoalItem;
    public string? specGoalItemID;
    public Template? AnimalZoneTemplate;
    public bool EnableZoneTemplate;

    /// <summary>Whether a pet kind is counted, and how many.</summary>
    public class CounterContainer
    {
        public bool isNeedCounter;
        public int count;
    }
}
