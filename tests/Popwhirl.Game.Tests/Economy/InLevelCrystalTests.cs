/*
 * Checks that crystals picked up in a level are shown and counted apart from the shop's. One test
 * lets a seeded bot play until a pickup, compares counter, stored totals, words and tints, then
 * restarts the level. The other places a pickup near the window's left edge and measures its word
 * in screen pixels. Both boot the same level through MainLevelStage.
 */
using System.Globalization;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

public class InLevelCrystalTests
{
    /// <summary>
    /// Compares the whole colour exactly, so a different alpha fails too.
    /// </summary>
    private static bool Amber(Color c) => c == MindalSystem.Tint;

    [Fact]
    public void A_crystal_taken_on_the_board_reads_and_looks_apart_from_the_shops_and_a_restart_counts_from_zero()
    {
        using var game = MainLevelStage.Boot(17, 11);
        var runner = game.Runner;
        // The words are matched in English below, so the language is fixed before the first
        // pickup.
        KeyValueStore.SetString(LocalizationController.Language.Key, "English");
        int shop = CoinsSystem.GetCoins();
        // The stored total outlives a level, so the checks work from this baseline and not from
        // zero.
        int stored = MindalSystem.GetCoins();
        var trophy = TrophyWidget.Instance!;
        var screen = GameScreen.Instance!;

        var result = LevelBot.PlayOn(runner, seed: 11, until: () => trophy.gemCount > 0);

        // This ending means the condition stopped the bot, not a win or a loss.
        Assert.Equal("stopped", result.Ending);
        int taken = trophy.gemCount;
        Assert.Equal(taken.ToString(CultureInfo.InvariantCulture), trophy.Gems!.text);
        Assert.Equal(stored + taken, MindalSystem.GetCoins());
        Assert.Equal(shop, CoinsSystem.GetCoins());
        // Its own word over the board, its own tint on the board, the counter and the fly-in picture.
        var texts = runner.FindObjects<ScoreText>(includeInactive: true).Select(t => t.shown).ToList();
        Assert.Contains("+ 1 amber", texts);
        Assert.DoesNotContain(texts, t => t.Contains("crystal", StringComparison.OrdinalIgnoreCase));
        Assert.True(Amber(trophy.transform.Find("GemIcon")!.GetComponent<Image>()!.color));
        Assert.True(Amber(screen.RubyInGame!.transform.Find("Ruby")!.GetComponent<Image>()!.color));
        var onBoard = runner.FindObjects<SpriteRenderer>().Where(r => r.sprite?.name == "Collectable_Crystal").ToList();
        // Assert.All passes on an empty list, so crystals must first be shown to remain on the
        // board.
        Assert.NotEmpty(onBoard);
        Assert.All(onBoard, r => Assert.True(Amber(r.color)));

        runner.PressKey(KeyCode.Escape);
        runner.AwaitPopup<PausePopup>();
        runner.TapPastGuard("RestartButton");
        runner.AwaitPopup<ConfirmationPopup>();
        runner.TapPastGuard("YesButton");
        // The old level still counts as initialized, so the flag must be seen to drop first.
        // Otherwise the next wait could pass before the restart began.
        runner.StepUntil(() => !screen.IsInitializeAtAnimation, 120, "the restart");
        runner.StepUntil(() => screen.IsInitializeAtAnimation && GameLogic.Instance!.GameStarted, 900, "the level to play again");

        // The restart reuses the screen, and the trophy widget held from before is read again
        // below.
        Assert.Same(screen, GameScreen.Instance);
        Assert.Equal("0", trophy.Gems.text);
        // What was taken stays taken: the stored total keeps it.
        Assert.Equal(stored + taken, MindalSystem.GetCoins());
    }

    /// <summary>A pickup at the board's edge shows its word whole: the word stays inside the view at every window shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_pickup_word_at_the_boards_edge_stays_inside_the_window(int width, int height)
    {
        using var game = MainLevelStage.Boot(17, 11, width, height);
        var screen = GameScreen.Instance!;
        var cam = screen.gmaeCamera!;
        // A bubble of the first column sits this close to the window's edge on a wide board.
        var edge = cam.ViewportToWorldPoint(new Vector3(0.1f, 0.5f, 0f)) with { Z = 0f };

        // A tenth of the view's width is 54 px at 540 wide and 128 px at 1280, little room for
        // half a centred word.
        GameScreen_Reward.AddReward(edge, ItemRewardType.CoinCrystal, false);

        var word = game.Runner.FindObjects<ScoreText>().Single(t => t.shown == MindalSystem.PickupText(1));
        var label = word.scoreText!;
        // Half the text's own width, scaled to world units. Taking it from the centre gives the
        // word's left end.
        float half = label.preferredWidth * 0.5f * label.transform.lossyScale.X;
        var left = cam.WorldToScreenPoint(word.transform.position - new Vector3(half, 0f, 0f));
        Assert.True(left.X >= 0, $"the word starts {-left.X:0} px left of the window");
    }
}
