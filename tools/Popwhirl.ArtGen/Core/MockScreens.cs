/*
 * Composes two 540x960 pictures, a game board and a popup over the welcome screen, from finished
 * sprites. Draw places a sprite by its pivot and Nine stretches a framed one; both fetch images by
 * name through a cache that lives for the whole call. Later calls paint over earlier ones, so the
 * order of the lines is the stacking order. Sprite names, positions and scales are written out by
 * hand, and renaming a sprite that is used here makes the lookup throw.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>Screens put together from the written sprites, to judge the art the way a player meets it.</summary>
internal static class MockScreens
{
    public static void Write(IReadOnlyList<PackedSprite> sprites, Func<PackedSprite, SKBitmap> cut, string outDir)
    {
        // Names must be unique across the whole list, because ToDictionary throws on a duplicate.
        var byName = sprites.ToDictionary(s => s.Def.Name);
        var cache = new Dictionary<string, SKImage>();
        // Cuts a sprite out on first use and keeps the image, since the board draws the same few
        // sprites many times.
        SKImage Img(string n) => cache.TryGetValue(n, out var i) ? i : cache[n] = SKImage.FromBitmap(cut(byName[n]));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

        // (cx, cy) is where the pivot lands, not the corner. A 100x100 sprite with pivot (0.5,
        // 0.5) at scale 0.5 starts 25 px left of and above that point; with PivotY 0 it would
        // stand on it.
        void Draw(SKCanvas c, string n, float cx, float cy, float scale)
        {
            var img = Img(n);
            var d = byName[n].Def;
            float w = d.Width * scale, h = d.Height * scale;
            // Pivot is from the bottom-left.
            float left = cx - w * d.PivotX, top = cy - h * (1 - d.PivotY);
            c.DrawImage(img, new SKRect(left, top, left + w, top + h), sampling);
        }

        void Nine(SKCanvas c, string n, SKRect dst, float scale)
        {
            var d = byName[n].Def;
            // The code reads the borders in the order left, bottom, right, top. The sprite must
            // define all four.
            var b = d.NineSlice;
            // Draw at the scale asked for by nine-slicing into an unscaled rectangle first.
            using var layer = new SKBitmap((int)(dst.Width / scale), (int)(dst.Height / scale));
            using (var lc = new SKCanvas(layer))
            {
                lc.Clear(SKColors.Transparent);
                // The rectangle marks the stretchable middle; the corners keep their pixel size in
                // the layer and shrink with it afterwards. A 500x64 target at scale 0.5 uses a
                // 1000x128 layer, so a 40 px corner ends up 20 px wide.
                lc.DrawImageNinePatch(Img(n), new SKRectI(b[0], b[3], d.Width - b[2], d.Height - b[1]),
                    new SKRect(0, 0, layer.Width, layer.Height), SKFilterMode.Linear);
            }
            using var li = SKImage.FromBitmap(layer);
            c.DrawImage(li, dst, sampling);
        }

        // Board at play scale: a 1080 px wide screen drawn at half size, bubbles ~110 px art -> 55 px here.
        using (var bmp = new SKBitmap(540, 960))
        using (var c = new SKCanvas(bmp))
        {
            c.DrawImage(Img("Background_Game"), new SKRect(0, 0, 540, 960), sampling);
            string[] colours = ["Red", "Blue", "Green", "Yellow", "Violet", "Orange", "Pink", "Cyan", "Brown", "Black"];
            // The seed is fixed, and each drawn cell takes two numbers from the sequence. An extra
            // call to Next would change all the cells after it.
            var rng = new Rng(42);
            const float cell = 56f, s = 0.45f;
            // Rows in a hexagonal packing lie sqrt(3)/2 of a cell apart, here about 48.5 px, so
            // round bubbles touch the row above.
            float rowH = cell * 0.866f;
            for (int row = 0; row < 12; row++)
                for (int col = 0; col < 9; col++)
                {
                    float x = 46 + col * cell + (row % 2 == 1 ? cell / 2 : 0), y = 150 + row * rowH;
                    // Odd rows sit half a cell to the right and hold eight cells; a ninth would be
                    // centred at x = 522 and run past the 540 px edge.
                    if (row % 2 == 1 && col == 8) continue;
                    Draw(c, "Board_HexCell", x, y, s);
                    int pick = (int)(rng.Next() * 100);
                    // The upper six rows use the first six colours, the lower ones all ten. Next
                    // has to stay below 1 for the index to be valid.
                    string colour = colours[(int)(rng.Next() * (row < 6 ? 6 : 10))];
                    // The limits are cumulative and tested from the top: "< 7" catches 4 to 6,
                    // three values in a hundred. 34 to 99 fall through to a plain bubble. A new
                    // case must keep the limits rising.
                    switch (pick)
                    {
                        case < 4: Draw(c, "Blocker_StoneBubble", x, y, s); break;
                        case < 7: Draw(c, "Blocker_IceFull", x, y, s); break;
                        case < 9: Draw(c, "Blocker_SpikyBubble", x, y, s); break;
                        case < 11: Draw(c, "Blocker_WoodBubble", x, y, s); break;
                        case < 13: Draw(c, $"Bubble_{colour}_PetBack", x, y, s); Draw(c, "Pet_MainKun", x, y, s * 0.9f); break;
                        // Covers and contents go on after their bubble, at the same point, so that
                        // they lie over it.
                        case < 16: Draw(c, $"Bubble_{colour}", x, y, s); Draw(c, "Cover_Ice", x, y, s); break;
                        case < 18: Draw(c, "Cover_Cloud", x, y, s); break;
                        case < 20: Draw(c, $"Bubble_{colour}", x, y, s); Draw(c, "Cover_GumCover", x, y, s); break;
                        case < 22: Draw(c, $"Bubble_{colour}", x, y, s); Draw(c, "Cover_AddBubbles_2", x, y, s); break;
                        case < 24: Draw(c, $"Bubble_{colour}", x, y, s); Draw(c, "Collectable_Crystal", x, y, s); break;
                        case < 26: Draw(c, "Bomb", x, y, s); break;
                        case < 28: Draw(c, "Harpoon_Both", x, y, s); break;
                        case < 30: Draw(c, "Vortex", x, y, s); break;
                        case < 32: Draw(c, "Bubble_Rainbow", x, y, s); break;
                        case < 34: Draw(c, $"Bubble_{colour}", x, y, s); Draw(c, "Cover_Shield", x, y, s); break;
                        default: Draw(c, $"Bubble_{colour}", x, y, s); break;
                    }
                }
            Draw(c, "Enemy_Throw", 420, 140, 0.4f);
            Nine(c, "Panel_Title", new SKRect(20, 16, 520, 80), 0.5f);
            Draw(c, "Star", 60, 48, 0.35f);
            Nine(c, "StarBar_Frame", new SKRect(90, 34, 300, 62), 0.5f);
            // Drawn after the frame and inset by 4 px; its right edge at 220 out of 296 shows a
            // partly filled bar.
            Nine(c, "StarBar_Fill", new SKRect(94, 38, 220, 58), 0.5f);
            Draw(c, "Icon_Settings", 490, 48, 0.35f);
            Draw(c, "Booster_SuperAim", 110, 900, 0.5f);
            Draw(c, "Booster_RainbowBubble", 200, 900, 0.5f);
            Draw(c, "Premium_Rocket", 340, 900, 0.5f);
            Draw(c, "Premium_MagicStick", 430, 900, 0.5f);
            Draw(c, "Badge_Count", 130, 870, 0.5f);
            Png.Save(bmp, Path.Combine(outDir, "mock_board.png"));
        }

        // A popup over the welcome screen.
        using (var bmp = new SKBitmap(540, 960))
        using (var c = new SKCanvas(bmp))
        {
            c.DrawImage(Img("Background_Welcome"), new SKRect(0, 0, 540, 960), sampling);
            // Dims the background before the panels go on, so that the popup keeps its full
            // brightness.
            using (var dim = new SKPaint { Color = new SKColor(30, 10, 40, 110) }) c.DrawRect(0, 0, 540, 960, dim);
            Nine(c, "Panel_Popup", new SKRect(40, 240, 500, 700), 0.5f);
            Nine(c, "Panel_Title", new SKRect(90, 212, 450, 272), 0.5f);
            Draw(c, "Icon_Close", 482, 240, 0.4f);
            Draw(c, "Chest_Open", 270, 380, 0.9f);
            for (int i = 0; i < 3; i++)
            {
                // Cards are 120 px wide and start 130 px apart, at x = 80, 210 and 340, which
                // leaves 10 px between them.
                var r = new SKRect(80 + i * 130, 470, 200 + i * 130, 580);
                Nine(c, "Panel_Card", r, 0.5f);
                Draw(c, i == 0 ? "Gem" : i == 1 ? "Lives" : "Booster_FrozenBubble", r.MidX, r.MidY - 6, 0.55f);
            }
            Nine(c, "Button_Green", new SKRect(150, 600, 390, 660), 0.5f);
            Draw(c, "Icon_Play", 270, 626, 0.32f);
            Nine(c, "Toggle_Track_On", new SKRect(60, 740, 140, 776), 0.5f);
            Draw(c, "Toggle_Knob", 122, 757, 0.6f);
            Nine(c, "Slider_Track", new SKRect(170, 750, 470, 766), 0.5f);
            Nine(c, "Slider_Fill", new SKRect(170, 750, 350, 766), 0.5f);
            // The knob is centred on x = 350, where the fill above ends, and on the middle of the
            // track's height. Move these values together.
            Draw(c, "Slider_Knob", 350, 758, 0.7f);
            Nine(c, "Button_Blue", new SKRect(60, 820, 250, 870), 0.5f);
            Nine(c, "Button_Orange_Pressed", new SKRect(290, 820, 480, 870), 0.5f);
            Draw(c, "Icon_Lock", 440, 180, 0.5f);
            Draw(c, "Enemy_Sad", 100, 230, 0.45f);
            Png.Save(bmp, Path.Combine(outDir, "mock_popup.png"));
        }
        // Both screens share the cached images, so they are released after the second one is
        // saved.
        foreach (var i in cache.Values) i.Dispose();
    }
}
