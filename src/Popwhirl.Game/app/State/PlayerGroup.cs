/// <summary>The player's test group; it selects level variants, the unlock table, bots, offers and tutorials.</summary>
public enum PlayerGroup
{
    group1 = 0,
    group2 = 1,
    group3 = 2,
    group4 = 3,
}
