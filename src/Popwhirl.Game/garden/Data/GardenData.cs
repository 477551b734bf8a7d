/*
 * Models the garden catalogue as a tree of plain records: a root, its zones, their objects, then
 * variants and parts with their looks. After loading, a record knows its children but not its
 * owner, so GardenData.Link must run once before keys or owners are read; GardenController.Awake
 * does this straight after loading the asset. Each formatedKey below the zone puts its owner's key
 * in front of its own piece, which makes it depend on those links. Progress is not stored here:
 * the state properties hand the record to GardenState each time they are read.
 */
using System.Text.Json.Serialization;
using Garden.Data;
using Popwhirl.Engine;

/// <summary>
/// The garden as its makers describe it: zones, the buildable objects in each, their variants and the
/// looks of each variant. Read only; the player's progress lives in the key-value store under keys
/// made from each object's place in this tree.
/// </summary>
public class GardenData : DataAsset
{
    public GardenZone zones = new();

    /// <summary>Fills in every owning reference of the tree, which the asset's text cannot hold.</summary>
    public GardenData Link()
    {
        foreach (var zone in zones.zones)
        {
            zone.GardenZone = zones;
            foreach (var obj in zone.objectsInZone)
            {
                obj._gardenContainer = zone;
                // Exactly one owner is passed, the object or the part, and the other stays null;
                // variants and visual sets both rely on this.
                foreach (var variant in obj.selectors) variant.Link(obj, null);
                foreach (var part in obj.selectorsVariable)
                {
                    // The part's own key starts with the object's key, and its variants build on
                    // that in turn.
                    part.gardenObject = obj;
                    foreach (var variant in part.selectors) variant.Link(null, part);
                    foreach (var set in part.visualElements) set.Link(null, part);
                }
                foreach (var set in obj.visualElements) set.Link(obj, null);
            }
        }
        return this;
    }
}

namespace Garden.Data
{
    /// <summary>
    /// Member names are written into GardenObject.formatedKey, so renaming one changes the key of
    /// each object of that type.
    /// </summary>
    public enum GardenObjectType { standard = 0, TwoStep = 1, Evolution = 2, ZABOR = 3 }

    public enum UpgradeType { None = 0, Mission = 1, Price = 2 }

    public enum GardenBundleType { building = 0, bush = 1, flower = 2, Tree = 3 }

    /// <summary>The view an element shows for its build: ready to collect, timer running, nothing, waiting for another timer.</summary>
    public enum GardenBuildProcessState { Ready = 0, Process = 1, InMission = 2, Wait = 3 }

    public class GardenZone
    {
        /// <summary>
        /// Takes no part in the saved keys, which begin at ZoneContainer.
        /// </summary>
        public string Key = "";
        public List<ZoneContainer> zones = new();
    }

    public class ZoneContainer
    {
        public string Key = "";
        /// <summary>
        /// GardenController.GetZone returns the first zone with this number, so a duplicate later
        /// in the list is not found by it.
        /// </summary>
        public int ZoneNumber;
        [JsonIgnore] public GardenZone? GardenZone;
        public List<GardenObject> objectsInZone = new();

        /// <summary>
        /// Root of the keys below it, readable even before Link: number 2 with Key "a" gives
        /// "GARDEN_ZONE_2_Key_a".
        /// </summary>
        public string formatedKey => "GARDEN_ZONE_" + ZoneNumber + "_Key_" + Key;

        /// <summary>
        /// Any number outside 2 to 6, zero and negatives included, counts as the first zone.
        /// </summary>
        public string GetStringZone() => ZoneNumber switch
        {
            2 => "ZoneTwo",
            3 => "ZoneThree",
            4 => "ZoneFour",
            5 => "ZoneFive",
            6 => "ZoneSix",
            _ => "ZoneOne",
        };
    }

    public class GardenObject
    {
        public GardenObjectType Type;
        public string Key = "";
        public int objectContainer;
        [JsonIgnore] public ZoneContainer? _gardenContainer;
        public List<VariantItem> selectors = new();
        public List<VariableItem> selectorsVariable = new();
        public KeyGardenObjectContainer gardenStageData = new();
        public BuyAndUpgradeData BuyData = new();
        public List<ElementVisualSet> visualElements = new();

        /// <summary>
        /// In zone 2 with Key "a", an Evolution object with Key "b" and container 1 gets
        /// "GARDEN_ZONE_2_Key_a_OBJECT_Evolution_Key_b_1". Without an owner the zone piece is
        /// simply empty and nothing throws.
        /// </summary>
        public string formatedKey => (_gardenContainer?.formatedKey ?? "") + "_OBJECT_" + Type + "_Key_" + Key + "_" + objectContainer;

        public string GetZoneString => _gardenContainer?.GetStringZone() ?? "ZoneOne";

        // The object's saved state, read through its owner.
        public bool IsBuy => GardenState.IsBought(this);

        /// <summary>
        /// While a build runs, GardenMap.CenterMapFind centres on the first element whose object
        /// reports true here.
        /// </summary>
        public bool isStartBuilding => GardenState.IsPouring(this);

        public int BuyProgressState => GardenState.PouredStars(this);

        /// <summary>
        /// GardenMap.CenterMapFind looks for a timing object first and takes a waiting one only
        /// when none is timing.
        /// </summary>
        public bool isStartTimer => GardenState.IsTiming(this);

        public bool isWaitTimer => GardenState.IsWaiting(this);

        public int AnimationStar_countDown_state => GardenState.StarStage(this);

        public int UpgradeStage => GardenState.UpgradeStage(this);

        public int SelectedVariableIndex => GardenState.PresetIndex(this);

        /// <summary>When the build timer ends, in local time (<see cref="GardenState.BuildEndOf"/>).</summary>
        public DateTime OldUpdateTime => GardenState.BuildEndOf(this);
    }

    public class KeyGardenObjectContainer
    {
        public int stageCount;
    }

    public class BuyAndUpgradeData
    {
        public int starCost;
        public bool enableUpgrade;
        public List<UpgradeContainer> upgradeState = new();
        public float Time;
        public int CrystalPrice;
        public int SpandedStarsCount;

        public class UpgradeContainer
        {
            public int Cost;
            /// <summary>
            /// An entry that leaves this unset is Mission, not the enum's zero value None.
            /// </summary>
            public UpgradeType upgradeType = UpgradeType.Mission;
        }
    }

    public class VariantItem
    {
        public string Key = "";
        public int SelectedNumber;
        [JsonIgnore] public GardenObject? oContainer;
        [JsonIgnore] public VariableItem? oVariable;
        public List<SeasonVisual> visualItems = new();
        public bool needOpenChoose;
        public float LoadPercentTime;
        public bool isVariable;

        internal void Link(GardenObject? obj, VariableItem? part)
        {
            oContainer = obj;
            oVariable = part;
            // A part's variants keep their choices under the part's key.
            if (part != null) isVariable = true;
            // Looks build their keys on this variant's key, so they need the way back to it.
            foreach (var v in visualItems) v.selectedGarden = this;
        }

        /// <summary>
        /// The parentheses matter: without them the suffix would join only the object's branch. A
        /// part's variant carries two "_SelectedItem_" pieces, the part's and its own.
        /// </summary>
        public string formatedKey => (isVariable ? oVariable?.formatedKey : oContainer?.formatedKey) + "_SelectedItem_" + Key + "_" + SelectedNumber;

        public int SelectedIndex => GardenState.StyleIndex(this);
    }

    public class VariableItem
    {
        public string Key = "";
        public int number;
        public List<VariantItem> selectors = new();
        public Sprite? Icon;
        public List<ElementVisualSet> visualElements = new();
        [JsonIgnore] public GardenObject? gardenObject;

        /// <summary>
        /// Has the same form as the key of a variant directly under the object, so the two need a
        /// different Key or number to stay distinct.
        /// </summary>
        public string formatedKey => gardenObject?.formatedKey + "_SelectedItem_" + Key + "_" + number;
    }

    public class SeasonVisual
    {
        public string KeySerialize = "";
        public int number;
        public Color elementColor = Color.white;
        public string ObjectName = "";
        public bool needSprite;
        public GardenBundleType type;
        [JsonIgnore] public VariantItem? selectedGarden;

        public string formatedKey => selectedGarden?.formatedKey + "_SeasVis_" + KeySerialize + "_" + number;

        public bool IsBuy => GardenState.IsStyleBought(this);

        /// <summary>The look's picture for the current season, from the garden-art service; none when the look has no picture of its own.</summary>
        public Sprite? GetSprite() => needSprite ? BundleJob.GetSprite(type, ObjectName) : null;

        /// <summary>The same, delivered when read; <paramref name="breakAction"/> runs when there is none.</summary>
        public void GetSprite(Action<Sprite>? spAction, Action? breakAction)
        {
            if (!needSprite)
            {
                // Runs before the call returns, and spAction is not called on this path.
                breakAction?.Invoke();
                return;
            }
            BundleJob.SetSprite(type, ObjectName, spAction, breakAction);
        }
    }

    public class ElementVisualSet
    {
        [JsonIgnore] public GardenObject? gardenObject;
        [JsonIgnore] public VariableItem? variableItem;
        public Sprite? icon;
        public Color color = Color.white;
        public bool needColor;
        public bool isVariable;
        public List<SetItem> items = new();

        internal void Link(GardenObject? obj, VariableItem? part)
        {
            // One of these two is null, depending on the caller. Unlike VariantItem.Link, this
            // leaves isVariable as loaded.
            gardenObject = obj;
            variableItem = part;
            foreach (var item in items) item.set = this;
        }
    }

    public class SetItem
    {
        [JsonIgnore] public ElementVisualSet? set;
        public int number;
    }
}
