using Popwhirl.Engine;

/// <summary>
/// The board's pictures from the art index (Sprites/index.json), as an engine editor would have
/// filled the sprite registries. A name the index lacks is reported once per run.
/// </summary>
public static class BoardArt
{
    private sealed class ReportedNames
    {
        public readonly HashSet<string> names = new(StringComparer.Ordinal);
    }

    /// <summary>The tint of a vortex of each colour, in colour order.</summary>
    private static readonly Color[] VortexTints =
    {
        new(0.35f, 0.35f, 0.42f, 1f), new(0.25f, 0.50f, 1.00f, 1f), new(0.62f, 0.42f, 0.25f, 1f),
        new(0.30f, 0.80f, 0.30f, 1f), new(1.00f, 0.60f, 0.15f, 1f), new(1.00f, 0.40f, 0.75f, 1f),
        new(0.62f, 0.35f, 0.95f, 1f), new(0.95f, 0.25f, 0.25f, 1f), new(0.25f, 0.85f, 0.95f, 1f),
        new(1.00f, 0.85f, 0.20f, 1f),
    };

    public static readonly string[] OtherIconKeys =
        { "Gem", "Pet", "AllBubbleicon", "FrozenCone", "FireBomb", "Energy", "Ticket", "InfinityLives", "AddBubble_ADS" };

    /// <summary>A sprite of the art index by name; none, reported once, when the index lacks it.</summary>
    public static Sprite? Sprite(string name)
    {
        var sprite = Resources.LoadSprite(name);
        if (sprite != null) return sprite;
        if (HostState<ReportedNames>.Current.names.Add(name)) Log.Error("art index has no sprite '" + name + "'");
        return null;
    }

    public static string BubbleName(ColorBubbleType color) => "Bubble_" + color;

    /// <summary>
    /// The symbol-sized picture a same-colour group shows for the booster it would make. The full
    /// bomb and the vortex orb would hide the bubble's colour; the harpoon is drawn as an icon already.
    /// </summary>
    public static string? GroupIconName(BoosterType type) => type switch
    {
        BoosterType.Bomb or BoosterType.Vortex => type + "_Icon",
        _ => null,
    };

    /// <summary>Adds the icon table to an object (the level catalogue's) and fills it.</summary>
    public static ImageSaver AddImageSaver(SceneObject owner)
    {
        var saver = owner.AddComponent<ImageSaver>();
        Fill(saver);
        return saver;
    }

    public static void Fill(ImageSaver saver)
    {
        foreach (var color in Enum.GetValues<ColorBubbleType>())
        {
            string b = BubbleName(color);
            saver.BubbleSprites.Add(new ImageBubbles
            {
                color = color,
                bubbleVortexColor = VortexTints[(int)color],
                sprite = Sprite(b),
                spriteBack = Sprite(b + "_Back"),
                spriteIco = Sprite(b + "_Icon"),
                PetHex = Sprite(b + "_PetHex"),
                PetBack = Sprite(b + "_PetBack"),
            });
            saver.GoalsBubbleSprites.Add(new ImageGoalBubbles { color = color, sprite = Sprite(b) });
        }
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            var icon = Sprite(type.ToString());
            saver.NewBoosterIconContainers.Add(new NewBoosterIconContainer
            {
                type = type,
                IconSprite = GroupIconName(type) is { } group ? Sprite(group) : icon,
                IconSpriteGOAL = icon,
            });
        }
        foreach (var type in Enum.GetValues<PrimalBoosterType>())
            saver.NewBoosterIconContainersPrem.Add(new NewBoosterIconContainerPrem { type = type, IconSprite = Sprite("Premium_" + type) });
        foreach (var type in Enum.GetValues<PurchasableBoosterBubbleType>())
            saver.BoosterIconContainers.Add(new BoosterIconContainer
            {
                type = type,
                IconSprite = Sprite("Booster_" + type),
                IconSpriteDisableShadow = Sprite("Booster_" + type + "_NoShadow"),
            });
        foreach (var type in Enum.GetValues<BlockerBubbleType>())
            saver.BlockerIconsList.Add(new BlockerIcons { blocker = type, ico = Sprite("Blocker_" + type) });
        foreach (var type in Enum.GetValues<CoverType>())
            if (type != CoverType.None) saver.CoverIconsList.Add(new CoverIcons { cover = type, ico = Sprite("Cover_" + type) });
        foreach (var key in OtherIconKeys)
            saver.OtherIconContainers.Add(new OtherIconContainer { Key = key, sprite = Sprite(key) });
        saver.defaultBubble = Sprite("Bubble_Default");
    }

    public static void Fill(BubbleSpriteStorage storage)
    {
        foreach (var color in Enum.GetValues<ColorBubbleType>())
            storage.bubbles.Add(new BubbleSpriteStoraeContainer { color = color, sprite = Sprite(BubbleName(color)) });
        storage.defaultSprite = Sprite("Bubble_Default");
    }
}
