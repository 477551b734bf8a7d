/*
 * Passes parameterless calls on to the score, cut scene, level and game screen singletons and
 * keeps no state of its own; a call whose singleton is null does nothing, while the sound methods
 * go straight to SoundPlayer with a fixed name.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The receiver of animation events: each event calls one game controller, when it exists.</summary>
public class AnimationsTriggers : SceneComponent
{
    public void StopAddAnimation() => ScoreLogic.Instance?.StopAddAnimation();

    public void StopRemoveAnimation() => ScoreLogic.Instance?.StopRemoveAnimation();

    public void CallAddBubbleEnd() => ScoreLogic.Instance?.InvokeAddAnimation();

    public void FlySound() => SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Wings");

    public void SFX_Menu_PlayerCard_Elements() => SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Elements");

    public void EndCutScene() => CutScene.Instance?.AnimationPreEnd();

    public void CollectRubies() => LevelScreen.Instance?.UpdateCoins();

    public void CallFreeBoosterEnd() => GameScreen.Instance?.InvokeFreeEnd();
}
