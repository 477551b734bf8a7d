using Popwhirl.Engine;

namespace Tutorial.Information
{
    /// <summary>The buttons of a story message.</summary>
    public enum Tutorial_PopupType
    {
        none = 0,
        one_button = 1,
        two_button = 2,
    }
}

namespace TutorialUIData
{
    /// <summary>Who speaks a story message.</summary>
    public enum ActorType
    {
        Tirra = 0,
        Draxel = 1,
        None = 2,
    }

    /// <summary>Where a hint note sits.</summary>
    public enum PopupNoticType
    {
        none = 0,
        Up = 1,
        Down = 2,
    }

    /// <summary>What a hint note waits for; also the last player action the popup layer heard of.</summary>
    public enum TutorialActionType
    {
        none = 0,
        Shot = 1,
        touch = 2,
    }

    /// <summary>One story message.</summary>
    public sealed class PopupData
    {
        public string DescriptionKey = "";
        public string DoButtonKey = "";
        public string NoButtonKey = "";
        public Tutorial.Information.Tutorial_PopupType type;
        public bool isEnableTirra;
        public bool isEnableDraxel;
        /// <summary>Emotion key of the heroine's picture; empty keeps the current one.</summary>
        public string TirraSpriteKey = "";
        public int TirraSpriteIndex;
        public int tirranumber;
        public bool isHalvek;
        public string DraxelSpriteKey = "";
        public int DraxelSpriteIndex;
        public int draxelnumber;
        public ActorType sayActor;
    }

    /// <summary>One hint note.</summary>
    public sealed class PopupDataNotic
    {
        public string DescriptionKey = "";
        public PopupNoticType noticType = PopupNoticType.Down;
        public bool isConnected;
        public bool hideBlack;
        public TutorialActionType TypeAction;
    }

    /// <summary>A popup opened whole as a tutorial step's popup.</summary>
    public sealed class ShowPopupAtResources
    {
        public string PopupName = "";
        public Template? popup;
    }
}
