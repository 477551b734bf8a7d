// The mechanics' own namespaces are read all over the game.
global using EnemyKorvo;
global using EnemyKorvo.Object;
global using EnemyStackBubble;
global using mechanic;
