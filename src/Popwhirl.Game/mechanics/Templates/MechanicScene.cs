using Popwhirl.Engine;

/// <summary>The mechanics' side of the level scene: the enemy, the pets and the riddle bag on the game screen's object.</summary>
public static class MechanicScene
{
    public static void AddTo(GameScreen screen)
    {
        var obj = screen.sceneObject;
        obj.AddComponent<QuestEnemylogic>().EnemyTemplate = MechanicTemplates.EnemyFigure;
        var pets = obj.AddComponent<AnimalZonesController>();
        pets.newMoveIconTemplate = MechanicTemplates.PetRescueIcon;
    }
}
