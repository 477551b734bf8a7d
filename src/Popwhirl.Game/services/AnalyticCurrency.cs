/// <summary>The currencies of the resource events; events carry the value's name.</summary>
public enum AnalyticCurrency
{
    Rubies = 0,
    SuperAim,
    EaseLevel,
    RainbowBubble,
    SwapThree,
    SuperBubble,
    Lives = 6,
    Stars,
    FortuneTicket = 8,
    PrechargeBooster,
    BubblesThree = 10,
    MagicStick = 11,
    Bomb = 12,
    Rocket = 13,
    MixField = 14,
    TNT = 15,
    Harpoon = 16,
    Vortex = 17,
}
