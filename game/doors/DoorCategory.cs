namespace Tidewalk.Game.Doors;

/// <summary>Which party setting a door chooses; also the index of its party icon in the in-game interface.</summary>
public enum DoorCategory
{
    Music = 0,
    Time = 1,
    Theme = 2,
}
