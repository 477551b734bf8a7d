/// <summary>The reward popup; the credits popup "DevTeamPopup" uses only its popup base until rewards are built.</summary>
public class RewardPopup : Popup
{
}
