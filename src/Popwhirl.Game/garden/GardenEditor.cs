using Garden.Data;
using Garden.Editor;
using Popwhirl.Engine;

namespace Garden
{
    /// <summary>
    /// The drawing of garden records in an editor that shows them: one wrapper per record kind, made on the
    /// first draw. No editor shows them yet, so drawing makes the wrappers and draws nothing.
    /// </summary>
    public class GardenEditor<T> where T : class
    {
        public EGardenZone? eGardenZone;
        public EZoneContainer? eZoneContainer;
        public EGardenObject? eGardenObject;
        public EVariantItem? eVariantItem;
        public ESeasonVisual? eSeasonVisual;
        public EVariableItem? eVariableItem;

        public virtual void Draw(T inTObject)
        {
            // At most one wrapper a call, for the record's own kind.
            switch (inTObject)
            {
                case VariableItem v when eVariableItem == null: eVariableItem = new EVariableItem(v); break;
                case GardenZone z when eGardenZone == null: eGardenZone = new EGardenZone(z); break;
                case ZoneContainer c when eZoneContainer == null: eZoneContainer = new EZoneContainer(c); break;
                case GardenObject o when eGardenObject == null: eGardenObject = new EGardenObject(o); break;
                case VariantItem v when eVariantItem == null: eVariantItem = new EVariantItem(v); break;
                case SeasonVisual s when eSeasonVisual == null: eSeasonVisual = new ESeasonVisual(s); break;
            }
            eGardenZone?.DrawData();
            eZoneContainer?.DrawData();
            eGardenObject?.DrawData();
            eVariantItem?.DrawData();
            eSeasonVisual?.DrawData();
            eVariableItem?.DrawData();
        }
    }
}

namespace Garden.Editor
{
    /// <summary>The base of the garden record wrappers: the record it shows.</summary>
    public class EditorBeacon<T>(T data) where T : class
    {
        public T data = data;

        public virtual void DrawData()
        {
        }
    }

    public class EGardenZone(GardenZone data) : EditorBeacon<GardenZone>(data)
    {
        public ZoneContainer? currentZone;
        public int currentZoneIndex;
    }

    public class EZoneContainer(ZoneContainer data) : EditorBeacon<ZoneContainer>(data)
    {
        public int index;
    }

    public class EGardenObject(GardenObject data) : EditorBeacon<GardenObject>(data)
    {
        public int number, number_visual;
    }

    public class EVariantItem(VariantItem data) : EditorBeacon<VariantItem>(data)
    {
        public int number;
    }

    public class EVariableItem(VariableItem data) : EditorBeacon<VariableItem>(data)
    {
        public int number, number_visual;
    }

    public class ESeasonVisual(SeasonVisual data) : EditorBeacon<SeasonVisual>(data)
    {
        public int number;
        public ImageDataSO? soData;
        public bool isSettedNameValue;
        public int indexName;

        public override void DrawData()
        {
            soData ??= Resources.Load<ImageDataSO>("Garden/ImageData");
        }
    }
}
