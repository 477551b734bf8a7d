/*
 * Defines the interface sounds, built mainly from Click, Blip and Whoosh with a few notes on top.
 * All lists delegates that Program renders later. Sounds with repeated ticks fill a buffer in a
 * loop and give each tick its own seed, so the ticks differ slightly but stay the same from run to
 * run. Ratchet does this for the wheel launch, while the spinning wheel uses MixWrap because it
 * loops.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Buttons, popups, map taps, cards, scrolling and the wheel's mechanics.</summary>
internal static class UiSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("SFX_Popup_Click", () => Click(1400, 90), 0.55);
        // Opening and closing mirror each other: the blip rises here and falls in the close sound.
        yield return new("SFX_Popup_OpenButton", () => Layer(0.25,
            (Click(1200, 91, 0.6), 0, 0.8), (Blip(700, 1300, 0.14, Wave.Sine, 0.05), 0.01, 0.5)), 0.55);
        yield return new("SFX_Popup_CloseButton", () => Layer(0.25,
            (Click(1000, 92, 0.6), 0, 0.8), (Blip(1100, 550, 0.14, Wave.Sine, 0.05), 0.01, 0.5)), 0.55);
        yield return new("SFX_Popup_Dressing", () => Layer(0.5,
            (Whoosh(0.2, 1800, 3500, 93, 0.7), 0, 0.7), (Whoosh(0.22, 2500, 1500, 94, 0.7), 0.16, 0.6),
            (Chime(Note(84), 0.3), 0.3, 0.3)), 0.6);
        yield return new("SFX_Map_ChooseLevel", () => Layer(0.45,
            (Click(1300, 95, 0.6), 0, 0.7), (Mallet(Note(79), 0.3), 0.02, 0.6), (Mallet(Note(84), 0.35), 0.09, 0.6)), 0.65);
        yield return new("SFX_Map_CloudsPop", () => Layer(0.45,
            (Filter(WhiteNoise(0.4, 96, Perc(0.01, 0.09)), Biquad.Kind.Lowpass, ExpGlide(3000, 500, 0.3)), 0, 1),
            (Pop(420, 180, 0.14, 97, 0.05), 0, 0.5)), 0.65);
        yield return new("SFX_Map_SelectBooster", () => Layer(0.3,
            (Blip(900, 1500, 0.1, Wave.Triangle, 0.04), 0, 0.6), (Blip(1350, 2000, 0.1, Wave.Sine, 0.05), 0.06, 0.5)), 0.6);
        yield return new("SFX_Menu_PlayerCard_Appear", () => Layer(0.4,
            (Whoosh(0.3, 500, 2500, 98, 0.9), 0, 0.8), (Mallet(Note(81), 0.25), 0.22, 0.4)), 0.6);
        yield return new("SFX_Menu_PlayerCard_Elements", () =>
        {
            var b = New(0.4);
            // Each blip starts at the pitch where the one before ended, so four of them climb in
            // steps from 1600 to 2400 Hz.
            for (int i = 0; i < 4; i++) Mix(b, Blip(1600 + i * 200, 1800 + i * 200, 0.05, Wave.Sine, 0.015), i * 0.07, 0.5);
            return b;
        }, 0.5);
        yield return new("SFX_Menu_PlayerCard_Leader", () => Layer(0.9,
            (Arp([72, 76, 79, 84], 0.08, 0.4, (f, d) => Mallet(f, d)), 0, 0.8), (Sparkle(0.5, 99, 30), 0.25, 0.6)), 0.75);
        yield return new("SFX_Menu_PlayerCard_Scroll", () =>
        {
            var b = New(0.6);
            // Ticks fade from 0.7 to 0.35 as the scroll dies down; the last starts at 0.455 s.
            for (int i = 0; i < 8; i++) Mix(b, Click(2000, 100 + (uint)i, 0.15), i * 0.065, 0.7 - i * 0.05);
            return b;
        }, 0.45);
        yield return new("SFX_Menu_PlayerCard_SingleClick", () => Click(1800, 110, 0.4), 0.5);
        yield return new("SFX_Menu_Quest_Appear", () => Layer(0.6,
            (Whoosh(0.25, 600, 2000, 111, 0.9), 0, 0.5), (Chime(Note(79), 0.5), 0.12, 0.5), (Chime(Note(86), 0.45), 0.2, 0.35)), 0.6);
        // Two mirrored swishes, down then up. The second starts 30 ms before the first ends, and
        // the click falls just before the second stops.
        yield return new("SFX_DailyTask_ChangeTask", () => Layer(0.4,
            (Whoosh(0.18, 3000, 1200, 112, 0.8), 0, 0.7), (Whoosh(0.18, 1200, 3000, 113, 0.8), 0.15, 0.7), (Click(1500, 114, 0.4), 0.32, 0.4)), 0.6);
        // The narrow band stays at 900 Hz while the saw climbs from 300 to 420 Hz. Its harmonics
        // move through the band, the third leaving 900 Hz as the second nears it at 840 Hz, which
        // gives a creak.
        yield return new("SFX_Chest_Pressed", () => Layer(0.45,
            (Click(900, 115, 0.8), 0, 0.8),
            (Filter(Osc(0.3, ExpGlide(300, 420, 0.3), Wave.Saw, Adsr(0.02, 0.05, 0.5, 0.1, 0.3)), Biquad.Kind.Bandpass, 900, 4), 0.05, 0.35)), 0.6);
        yield return new("SFX_Wheel_Launch", () => Layer(0.7,
            (Whoosh(0.5, 400, 2500, 116, 1), 0, 0.8), (Ratchet(0.6, 14, 117), 0, 0.5)), 0.7);
        // Looped while the wheel turns; ticks fall exactly on the loop length.
        yield return new("SFX_Wheel_Spinning", () =>
        {
            var b = New(1.2);
            // 12 ticks of 0.1 s make up the 1.2 s buffer. The last falls at 1.1 s, so the step
            // across the loop point is 0.1 s as well. Change the count, the step and the length
            // together.
            for (int i = 0; i < 12; i++) MixWrap(b, Click(1700, 120 + (uint)i, 0.3), i * 0.1, 0.7);
            return b;
        }, 0.5, Loop: true);
        yield return new("CoinsPopButton", () => Layer(0.35,
            (Blip(1200, 1200, 0.25, Wave.Square, 0.04), 0, 0.15), (Mallet(Note(88), 0.3), 0, 0.6), (Mallet(Note(93), 0.3), 0.06, 0.6)), 0.6);
    }

    /// <summary>
    /// Spreads clicks evenly at rate per second. The count is cut to a whole number: 0.6 s at 14
    /// gives 8.4, so 8 clicks, the last at 0.5 s. A rate of zero gives no clicks, and the division
    /// in the loop is never reached.
    /// </summary>
    private static float[] Ratchet(double dur, double rate, uint seed)
    {
        var b = New(dur);
        int n = (int)(dur * rate);
        for (int i = 0; i < n; i++) Mix(b, Click(1600, seed + (uint)i, 0.2), i / rate, 0.6);
        return b;
    }
}
