using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Popwhirl.BareWindow;

/// <summary>
/// The yardstick of the start-up benchmark: an empty MonoGame window of the game's size that says
/// "first frame" on stdout once it has drawn its first frame, then quits.
/// </summary>
public sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private bool drawn;

    public BareGame()
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        if (drawn) return;
        drawn = true;
        Console.WriteLine("first frame");
        Exit();
    }

    public static void Main()
    {
        using var game = new BareGame();
        game.Run();
    }
}
