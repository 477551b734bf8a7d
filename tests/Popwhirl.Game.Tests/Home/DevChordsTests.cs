using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The makers' key chords on the main screen: each opens or grants its own thing, and only in the makers' build.</summary>
public class DevChordsTests
{
    private sealed record Chord(KeyCode[] Held, KeyCode Pressed, string? Opens, double Piggy = 0, int League = 0, double Stars = 0);

    private static readonly Chord[] Chords =
    [
        new([KeyCode.F], KeyCode.G, "Fortune_Wheel_v2_VideoAd"),
        new([KeyCode.G], KeyCode.H, "Ask_Feedback_Popup"),
        new([KeyCode.A, KeyCode.P], KeyCode.Keypad1, null, Piggy: 10),
        new([KeyCode.A, KeyCode.P], KeyCode.Keypad2, null, Piggy: 100),
        // The row digit is not the keypad's.
        new([KeyCode.A, KeyCode.P], KeyCode.Alpha1, null),
        new([KeyCode.A], KeyCode.D, null, League: 5, Stars: 5),
        new([KeyCode.A], KeyCode.F, null, League: 500, Stars: 500),
        new([KeyCode.S, KeyCode.O], KeyCode.Keypad1, "Buy_Special_Offer"),
        new([KeyCode.S, KeyCode.O], KeyCode.Keypad2, "Buy_Special_Offer_Recurring"),
        // No such offer in this build: the chord passes.
        new([KeyCode.S, KeyCode.O], KeyCode.Keypad3, null),
        // F already down when A is held: the wheel only, no stars.
        new([KeyCode.F, KeyCode.A], KeyCode.G, "Fortune_Wheel_v2_VideoAd"),
    ];

    private static (double piggy, int league, double stars, string? top) State() =>
        (CoinsSystem.Piggy_Bank_Counter, GlobalLeaderboardController.Instance?.PlayerStarsCount ?? 0, CoinsSystem.StarCount,
            MainScreenStage.Top?.sceneObject.name);

    private static void Fire(GameHarness game, KeyCode[] held, KeyCode pressed)
    {
        // One at a time, in order: a key held before another is not pressed with it.
        foreach (var k in held)
        {
            game.Runner.HoldKey(k);
            game.Step(2);
        }
        game.Runner.PressKey(pressed);
        foreach (var k in held) game.Runner.ReleaseKey(k);
        game.Step(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachChordDoesItsOwnThingOnlyInTheMakersBuild(bool dev)
    {
        using var game = MainScreenStage.Arrive(dev: dev);
        // The feedback question's feature gives its popup this name.
        MainScreenStage.AddPopupTemplate("Ask_Feedback_Popup");
        var screen = LevelScreen.Instance!;
        Assert.NotNull(GlobalLeaderboardController.Instance);
        foreach (var chord in Chords)
        {
            var before = State();
            Fire(game, chord.Held, chord.Pressed);
            game.Step(10);
            var after = State();
            string row = string.Join("+", chord.Held) + "+" + chord.Pressed;
            var opens = dev ? chord.Opens : null;
            Assert.True(opens == null ? after.top == null : after.top?.StartsWith(opens, StringComparison.Ordinal) == true, $"{row} opened {after.top}");
            int on = dev ? 1 : 0;
            Assert.Equal((before.piggy + on * chord.Piggy, before.league + on * chord.League, before.stars + on * chord.Stars),
                (after.piggy, after.league, after.stars));
            while (screen.CurrentPopupsP.Count > 0) screen.CloseCurrentFast();
            game.Step(3);
        }
    }

    [Fact]
    public void ThePiggyChordNeverPassesTheBanksCapacity()
    {
        using var game = MainScreenStage.Arrive(dev: true);
        int capacity = PiggyBank.Capacity;
        CoinsSystem.Piggy_Bank_Counter = capacity - 4;
        Fire(game, [KeyCode.A, KeyCode.P], KeyCode.Keypad1);
        Assert.Equal(capacity, CoinsSystem.Piggy_Bank_Counter);
        // A bank already over it comes back down at the next press.
        CoinsSystem.Piggy_Bank_Counter = capacity + 50;
        Fire(game, [KeyCode.A, KeyCode.P], KeyCode.Keypad2);
        Assert.Equal(capacity, CoinsSystem.Piggy_Bank_Counter);
    }

    [Fact]
    public void TheAdvertChordGrantsGardenCrystalsOnceTheAdvertIsWatched()
    {
        using var game = MainScreenStage.Arrive(dev: true);
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        Fire(game, [KeyCode.Q], KeyCode.A);
        game.Runner.WatchAdvert();
        game.StepSeconds(3f);
        Assert.Equal(crystals + LevelScreen_HotKeys.AdvertCrystals, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
    }
}
