using Popwhirl.Engine;

/// <summary>The sprites of one bubble colour: the three layers of a colour bubble, a pet bubble's two, and the vortex tint.</summary>
public class ImageBubbles
{
    public ColorBubbleType color;
    public Color bubbleVortexColor = Color.white;
    public Sprite? sprite;
    public Sprite? spriteBack;
    public Sprite? spriteIco;
    public Sprite? PetHex;
    public Sprite? PetBack;
}
