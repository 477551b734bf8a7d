/// <summary>Base of the win, lose and riddle out-of-moves popups: the score count-up and the way back.</summary>
public class EndGamePopup : Popup
{
    public int score;

    public void SetScore(int value) => score = value;
}
