// The game's mechanics namespaces, as the game itself reads them.
global using EnemyKorvo;
global using EnemyKorvo.Object;
global using EnemyStackBubble;
global using mechanic;
