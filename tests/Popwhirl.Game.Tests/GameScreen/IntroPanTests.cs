/*
 * Checks the camera pan that opens a level, both when the player skips it and when it runs to its
 * end. StartPan boots the level scene and returns with the tween under way; the tests then drive
 * the pointer or just step frames. Play opens in stages: isLevelGo when the pan is over, then
 * IsInitializeAtAnimation once the start banner has gone.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class IntroPanTests
{
    /// <summary>Level 1 on the level scene with a slow pan, stepped until the pan has begun.</summary>
    private static GameHarness StartPan()
    {
        var game = GameHarness.Start(new() { Width = 540, Height = 960, Dev = true, Scene = "GameScreen" });
        var r = game.Runner;
        r.StepUntil(() => LevelInfoSaver.GetSingleton() != null, 10, "the catalogue");
        // The order matters: the configuration exists only once the catalogue has loaded, and the
        // speed has to be set before the tween is created.
        LevelInfoSaver.GetSingleton()!.Configuration.GameScrollSpeed = 1f;
        r.StepUntil(() => global::GameScreen.Instance?.cameraTween != null, 60, "the pan to start");
        r.Step(3);
        return game;
    }

    [Fact]
    public void The_pan_starts_above_the_board_and_a_press_alone_does_not_end_it_but_the_release_does()
    {
        using var game = StartPan();
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        var cam = screen.gmaeCamera!;
        Assert.False(screen.IsInitializeAtAnimation);
        Assert.True(cam.transform.position.Y > screen.restCameraY + 1f);
        // The fallback is 0, so reading -150 proves that the entry was already written while the
        // pan was running.
        Assert.Equal(-150, r.Host.Store.GetInt("Complited_Level_" + screen.levelInfo!.NextLevelKey(), 0));

        var point = new Vector2(270f, 480f);
        r.Backend.PointerMove(point);
        r.Backend.PointerDown(point);
        r.Step(3);
        Assert.False(screen.IsInitializeAtAnimation);
        Assert.NotNull(screen.cameraTween);

        r.Backend.PointerUp(point);
        r.Step(3);
        Assert.True(screen.isLevelGo);
        Assert.Equal(screen.restCameraY, cam.transform.position.Y);
        // The start banner shows the goals first; taps play once it has gone.
        Assert.NotNull(SceneObject.FindObjectOfType<StartGame_BigFlyText>());
        Assert.False(screen.IsInitializeAtAnimation);
        r.StepUntil(() => screen.IsInitializeAtAnimation, 300, "the start banner to end");
        Assert.True(GameLogic.Instance!.GameStarted);
        // No bubble was played by the release that skipped.
        Assert.Equal(0, screen.StepsCount);
        // Six more seconds would show a skipped tween that was still alive, because it would move
        // the camera off its resting height.
        r.StepSeconds(6f);
        Assert.Equal(screen.restCameraY, cam.transform.position.Y);
    }

    [Fact]
    public void Left_alone_the_pan_ends_at_the_resting_camera_and_starts_play_once()
    {
        using var game = StartPan();
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        float duration = screen.cameraTween!.Value.Duration();
        Assert.True(duration > 1f, $"pan of {duration} s");

        // The limit counts 60 frames to a second plus half a second to spare: a pan of 2 s gets
        // 150 frames.
        r.StepUntil(() => screen.isLevelGo, (int)(duration * 60f) + 30, "the pan's end");
        Assert.Equal(screen.restCameraY, screen.gmaeCamera!.transform.position.Y, 3);
        Assert.Null(screen.cameraTween);
    }
}
