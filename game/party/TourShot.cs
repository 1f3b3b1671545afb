namespace Tidewalk.Game.Party;

/// <summary>One shot of the beach's tour: its camera, how long it lasts, and how far its camera moves, along x or along z.</summary>
public readonly record struct TourShot(int Camera, float Seconds, bool AlongX, float Offset);
