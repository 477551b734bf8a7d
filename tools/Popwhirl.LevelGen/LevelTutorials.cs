using System.Globalization;
using Popwhirl.Engine;
using Spherix;
using Tutorial.Information;
using Tutorial.ZonePointer;
using TutorialUIData;

namespace Popwhirl.LevelGen;

/// <summary>
/// The in-level tutorials of the main map: each mechanic is shown where it first appears. A step's
/// window placement is a step asset of its own under Resources/Tutorial/Steps, written beside the
/// levels; a cell-list step takes its cells from the board the writer has just dealt.
/// </summary>
public static class LevelTutorials
{
    public const string StepFolder = "Tutorial/Steps";

    /// <summary>The tutorial of the level, or null for a level that teaches nothing new.</summary>
    public static TutorialInfo? For(LevelInfo level)
    {
        var t = new TutorialInfo { isNeedTutorial = true };
        int n = level.Number;
        var steps = new Steps(level, t.items);
        switch (n)
        {
            case 1:
                steps.Story("tut_L1_Story_1", ActorType.Tirra, "Tirra_Smile", "", draxelShown: false);
                steps.Story("tut_L1_Story_2", ActorType.Draxel, "Tirra_Surprised", "Draxel_Angry", draxelShown: true);
                steps.Story("tut_L1_Story_3", ActorType.Tirra, "Tirra_Determined", "Draxel_Angry", draxelShown: true);
                steps.Pair("tut_L1_Pair");
                // The top bar's controls: the finger comes from below, the note stands above the strip under the board.
                steps.Control(ZoneType_Game.LevelGoals, "tut_L1_Goals", PopupNoticType.Down, angle: 180);
                steps.Control(ZoneType_Game.RemainingMoves, "tut_L1_Moves", PopupNoticType.Down, angle: 180);
                break;
            case 2:
                steps.WallHint("tut_L2_LoneTap", waitMoves: 1, misses: 2);
                break;
            case 3:
                steps.Control(ZoneType_Game.ClickSuperAIM, "tut_L3_Wand", PopupNoticType.Up);
                break;
            case 4:
                steps.Note("tut_L4_BigGroup", PopupNoticType.Up, waitMoves: 0);
                break;
            case 5:
                steps.Control(ZoneType_Game.ClickShow3Bubble, "tut_L5_Bomb", PopupNoticType.Up);
                break;
            case 6:
                steps.Note("tut_L6_Ice", PopupNoticType.Up, waitMoves: 0);
                break;
            case 7:
                steps.Control(ZoneType_Game.ClickRainbowBomb, "tut_L7_Rocket", PopupNoticType.Up);
                break;
            case 8:
                steps.Note("tut_L8_Wood", PopupNoticType.Up, waitMoves: 0);
                break;
            case 9:
                // The charged panel starts full here, so its first tap has something to spend.
                t.NeedInfinityBoosters = true;
                t.isForceCumulativeBooster = true;
                t.ForceBoosterType = specialBubbleType.Frozen;
                t.CumulativeFrozenInfinityBoosters = true;
                steps.Control(ZoneType_Game.ClickLeftCumulativeBooster, "tut_L9_Charged", PopupNoticType.Up);
                break;
            case 10:
                steps.Note("tut_L10_Pets", PopupNoticType.Up, waitMoves: 0);
                steps.Control(ZoneType_Game.ClickSunBomb_downPanel, "tut_L10_Shake", PopupNoticType.Up, waitMoves: 1);
                break;
            case 11:
                // The first level past the lessons asks how the bubbles should be drawn and named.
                steps.FullPopup(ChangedTirraPopup.StoneName);
                break;
            case 41:
                steps.Story("tut_L41_Story_1", ActorType.Draxel, "Tirra_Surprised", "Draxel_Angry", draxelShown: true);
                steps.Story("tut_L41_Story_2", ActorType.Tirra, "Tirra_Determined", "Draxel_Angry", draxelShown: true);
                // Far enough in to have dressed her: asked whether her look pleases, straight after her story.
                steps.FullPopup(ChangedTirraPopup.LookName);
                break;
            default:
                return null;
        }
        return t;
    }

    /// <summary>The step assets the level's tutorial points at.</summary>
    public static IEnumerable<StepSOParametrs> StepAssets(LevelInfo level) =>
        level.tutorialInfo?.items.Select(i => i.CurrentSO).OfType<StepSOParametrs>() ?? [];

    private sealed class Steps(LevelInfo level, List<TutorialItem> items)
    {
        private StepSOParametrs Asset(ZoneType_Game placement)
        {
            var so = new StepSOParametrs
            {
                currentType = placement,
                isEnable = true,
                deltaSize = new System.Numerics.Vector2(220, 220),
                Scale = 1.1f,
                // Every lesson here is a newcomer's: a profile marked as past them skips it.
                SkipIfProfi = true,
            };
            so.name = StepFolder + "/L" + level.Number.ToString("000", CultureInfo.InvariantCulture) + "_" + items.Count.ToString(CultureInfo.InvariantCulture);
            return so;
        }

        public void Story(string key, ActorType speaker, string tirra, string draxel, bool draxelShown)
        {
            var step = new TutorialItem { zoneType = ZoneType_Game.PopupMessage, CurrentSO = Asset(ZoneType_Game.PopupMessage) };
            step.TutorialPopupData.actualPopupType = TutorialPopupType.Story;
            step.TutorialPopupData.StoryData = new PopupData
            {
                DescriptionKey = key,
                DoButtonKey = "button_Next_text",
                type = Tutorial_PopupType.one_button,
                isEnableTirra = true,
                isEnableDraxel = draxelShown,
                TirraSpriteKey = tirra,
                DraxelSpriteKey = draxel,
                sayActor = speaker,
            };
            items.Add(step);
        }

        /// <summary>A popup opened whole from its template; its own buttons end the step.</summary>
        public void FullPopup(string template)
        {
            var step = new TutorialItem { zoneType = ZoneType_Game.PopupMessage, CurrentSO = Asset(ZoneType_Game.PopupMessage) };
            step.TutorialPopupData.actualPopupType = TutorialPopupType.FullPopup;
            // The file keeps the template's name only; the game finds the template by it when it reads the level.
            step.TutorialPopupData.FullPopup = new ShowPopupAtResources { PopupName = template, popup = new Template(template, static () => new SceneObject(nameof(FullPopup))) };
            items.Add(step);
        }

        /// <summary>A window on a same-colour pair near the board's middle: the tap through it is the first move.</summary>
        public void Pair(string note)
        {
            var so = Asset(ZoneType_Game.Shot_MNOOGOO_Bubble);
            var (a, b) = FindPair();
            so.ShotRowAndColumn.Add(new TutorialCell(a.Row, a.Column));
            so.ShotRowAndColumn.Add(new TutorialCell(b.Row, b.Column));
            var step = Window(ZoneType_Game.Shot_MNOOGOO_Bubble, so, note, PopupNoticType.Up);
            items.Add(step);
        }

        public void Control(ZoneType_Game kind, string note, PopupNoticType where, int waitMoves = 0, float angle = 0)
        {
            var step = Window(kind, Asset(kind), note, where);
            step.WaitShootCount = waitMoves;
            step.ArrowAngleRotate = angle;
            items.Add(step);
        }

        /// <summary>The wall hint, after the given moves; it stays until the next tap.</summary>
        public void WallHint(string note, int waitMoves, int misses)
        {
            var so = Asset(ZoneType_Game.ReflectionFromWall);
            so.MissShotCount = misses;
            var step = new TutorialItem { zoneType = ZoneType_Game.ReflectionFromWall, CurrentSO = so, WaitShootCount = waitMoves };
            SetNote(step, note, PopupNoticType.Up);
            items.Add(step);
        }

        /// <summary>A note that stays until the next touch.</summary>
        public void Note(string key, PopupNoticType where, int waitMoves)
        {
            var step = new TutorialItem { zoneType = ZoneType_Game.PopupMessage, CurrentSO = Asset(ZoneType_Game.PopupMessage), WaitShootCount = waitMoves };
            SetNote(step, key, where);
            step.TutorialPopupData.NoteData.TypeAction = TutorialActionType.touch;
            items.Add(step);
        }

        private static TutorialItem Window(ZoneType_Game kind, StepSOParametrs so, string note, PopupNoticType where)
        {
            var step = new TutorialItem { zoneType = kind, CurrentSO = so, NeedFinger = true, ActionType = PointerEvents.ListenerType.click };
            SetNote(step, note, where);
            return step;
        }

        private static void SetNote(TutorialItem step, string key, PopupNoticType where)
        {
            step.TutorialPopupData.actualPopupType = TutorialPopupType.Note;
            step.TutorialPopupData.NoteData = new PopupDataNotic { DescriptionKey = key, noticType = where };
        }

        private ((int Row, int Column), (int Row, int Column)) FindPair()
        {
            var rows = level.TilesNew.Raws;
            (int, int)? best = null;
            double bestDistance = double.MaxValue;
            for (int r = 0; r + 1 < rows.Count; r++)
                for (int c = 0; c < rows[r]!.items.Count && c < rows[r + 1]!.items.Count; c++)
                {
                    var a = rows[r]!.items[c]!;
                    var b = rows[r + 1]!.items[c]!;
                    if (a.type != TileType.Bubble || b.type != TileType.Bubble || a.ColorType != b.ColorType) continue;
                    double d = Math.Abs(r + 0.5 - rows.Count / 2.0) + Math.Abs(c - (rows[r]!.items.Count - 1) / 2.0);
                    if (d < bestDistance) (best, bestDistance) = ((r, c), d);
                }
            if (best is not { } p) throw new InvalidOperationException($"level {level.Number}: no same-colour pair for its first tap");
            return ((p.Item1, p.Item2), (p.Item1 + 1, p.Item2));
        }
    }
}
