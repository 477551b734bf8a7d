/*
 * Defines reward sounds, most of them a rising run of Mallet or Chime notes topped with a high
 * chime or Sparkle. Top layers are timed by hand from the run's step length, so a change to a
 * run's step or note count means moving them too. StarDing works that timing out itself for the
 * three level stars. Only the chest-ready shimmer loops; it wraps its notes and skips Program's
 * trim and fades.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Rewards: stars, crystals, chests, purchases and the little arpeggios that go with them.</summary>
internal static class RewardSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("SFX_Game_StarCollected", () => Layer(0.7,
            (Arp([84, 88, 91], 0.05, 0.4, (f, d) => Chime(f, d)), 0, 0.9), (Sparkle(0.3, 130, 40), 0.05, 0.6)), 0.7);
        yield return new("SFX_Game_BonusPoints", () => Layer(0.5,
            (Mallet(Note(83), 0.2), 0, 0.7), (Mallet(Note(88), 0.35), 0.07, 0.8)), 0.65);
        // The three ratings share one recipe; more notes, a denser sparkle and a higher peak mark
        // the better result.
        yield return new("SFX_Game_LevelStarNorm", () => StarDing([79, 84], 131), 0.75);
        yield return new("SFX_Game_LevelStarGood", () => StarDing([79, 83, 86], 132), 0.78);
        yield return new("SFX_Game_LevelStarGreat", () => StarDing([79, 83, 86, 91], 133), 0.8);
        yield return new("SFX_Premium_Currency", () => Layer(0.8,
            (Sparkle(0.4, 134, 50, 3000, 7000), 0, 0.9), (Chime(Note(93), 0.5), 0, 0.5), (Chime(Note(98), 0.45), 0.08, 0.4)), 0.7);
        // Four notes 0.08 s apart, with the sparkle starting on the last of them.
        yield return new("SFX_Purchase", () => Layer(0.9,
            (Mallet(Note(84), 0.25), 0, 0.7), (Mallet(Note(88), 0.25), 0.08, 0.7), (Mallet(Note(91), 0.25), 0.16, 0.7),
            (Chime(Note(96), 0.6), 0.24, 0.7), (Sparkle(0.4, 135, 30), 0.24, 0.5)), 0.75);
        yield return new("SFX_Popup_RewardWindow", () =>
        {
            var b = New(1.4);
            // The chord takes 0.3 s to swell, so the run entering at 0.25 s arrives as it reaches
            // full level.
            foreach (var n in new[] { 67, 72, 76, 79 })
                Mix(b, Filter(Osc(1.2, _ => Note(n), Wave.Triangle, Adsr(0.3, 0.2, 0.6, 0.6, 1.2)), Biquad.Kind.Lowpass, 2500), 0, 0.22);
            Mix(b, Arp([79, 84, 88, 91, 96], 0.07, 0.5, (f, d) => Chime(f, d)), 0.25, 0.7);
            Mix(b, Sparkle(0.7, 136, 30), 0.3, 0.5);
            return b;
        }, 0.75);
        yield return new("SFX_DailyTask_CollectBadge", () => Layer(0.6,
            (Click(1500, 137, 0.3), 0, 0.5), (Chime(Note(86), 0.45), 0.02, 0.7), (Chime(Note(91), 0.4), 0.1, 0.5)), 0.65);
        yield return new("SFX_DailyTask_ChestCollected", () => Layer(1.2,
            (Arp([72, 76, 79, 84, 88], 0.07, 0.45, (f, d) => Mallet(f, d)), 0, 0.8),
            (Chime(Note(96), 0.7), 0.36, 0.6), (Sparkle(0.6, 138, 35), 0.36, 0.6)), 0.78);
        yield return new("SFX_Chest_Ready", () =>
        {
            // Loops while a chest waits to be opened: a slow shimmer whose notes wrap at the loop point.
            var b = New(2.4);
            int[] notes = [84, 88, 91, 96, 91, 88];
            // Six notes 0.4 s apart fill the 2.4 s buffer exactly, so the rhythm carries on across
            // the loop. The last starts at 2.0 s and rings for 0.9 s, so its final 0.5 s lands at
            // the start. Change the count, the step or the length only together.
            for (int i = 0; i < notes.Length; i++) MixWrap(b, Chime(Note(notes[i]), 0.9), i * 0.4, 0.35);
            var r = new Noise(139);
            // Here 24 steps of 0.1 s also make 2.4 s. Each bell draws its pitch first and its
            // delay second from the same generator, so the order of the arguments matters.
            for (int i = 0; i < 24; i++) MixWrap(b, Bell(r.Range(3000, 6000), 0.15, 1), i * 0.1 + r.Range(0, 0.05f), 0.07);
            return b;
        }, 0.5, Loop: true);
        yield return new("SFX_Menu_Quest_Complete", () => Layer(1.0,
            (Arp([76, 79, 84, 88], 0.08, 0.45, (f, d) => Chime(f, d)), 0, 0.8), (Sparkle(0.5, 140, 30), 0.3, 0.5)), 0.75);
        // Seven notes at 0.08 s take 0.56 s, which is where the chime and sparkle come in.
        yield return new("SFX_Wheel_WinPrize", () => Layer(1.4,
            (Arp([72, 76, 79, 84, 79, 84, 88], 0.08, 0.4, (f, d) => Mallet(f, d)), 0, 0.8),
            (Chime(Note(96), 0.8), 0.56, 0.6), (Sparkle(0.7, 141, 35), 0.56, 0.6)), 0.8);
        yield return new("SFX_Game_Launch_Extra_Moves", () => Layer(0.9,
            (Whoosh(0.4, 500, 3000, 142, 1), 0, 0.7), (Arp([79, 84, 88], 0.06, 0.4, (f, d) => Chime(f, d)), 0.3, 0.8)), 0.75);
        yield return new("SFX_Game_GoalAchieved", () => Layer(1.0,
            (Arp([72, 79, 84, 88], 0.07, 0.5, (f, d) => Mallet(f, d)), 0, 0.8), (Chime(Note(91), 0.6), 0.28, 0.5),
            (Sparkle(0.5, 143, 30), 0.28, 0.5)), 0.78);
    }

    /// <summary>
    /// The sparkle starts with the last note and thickens with their number: two notes give 0.07 s
    /// and density 41, four give 0.21 s and 57. notes must not be empty, or the start would be
    /// negative.
    /// </summary>
    private static float[] StarDing(int[] notes, uint seed)
    {
        var b = Arp(notes, 0.07, 0.6, (f, d) => Chime(f, d), 0.3);
        Mix(b, Sparkle(0.4, seed, 25 + 8 * notes.Length), 0.07 * (notes.Length - 1), 0.6);
        return b;
    }
}
