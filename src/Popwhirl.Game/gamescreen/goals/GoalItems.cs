/*
 * Switches the start popup between one special picture and the silhouettes, so that SetActual
 * leaves just one kind showing.
 */
using Spherix;

/// <summary>The start popup's goal pictures: a level's special picture, else the pet silhouettes.</summary>
public sealed class GoalItems
{
    public List<GoalItemInternal> goalsItems = new();

    public void Deactivate()
    {
        foreach (var item in goalsItems) item.itemObject?.SetActive(false);
    }

    public void SetActual(LevelInfo info, SilhouettesGoalItem sgi)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(sgi);
        // Clears the picture an earlier level may have left on.
        Deactivate();
        var pets = info.pets;
        if (pets is { needSpecGoalItem: true } && !string.IsNullOrEmpty(pets.specGoalItemID))
        {
            // An ID that matches no item falls through to the silhouettes, so the popup still has
            // a goal picture.
            var match = goalsItems.Find(i => i.UniqSerializeKey == pets.specGoalItemID);
            if (match != null)
            {
                match.itemObject?.SetActive(true);
                sgi.goalItem?.SetActive(false);
                return;
            }
        }
        sgi.goalItem?.SetActive(true);
    }
}
