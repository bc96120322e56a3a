namespace VazuRudiza.Game;

/// <summary>Marks an object of a route as a waypoint.</summary>
public class WayPoint : ItemBase
{
}
