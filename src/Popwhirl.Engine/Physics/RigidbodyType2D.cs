namespace Popwhirl.Engine;

/// <summary>Dynamic bodies fall and are pushed; kinematic ones move only by velocity or MovePosition; static ones stay.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
