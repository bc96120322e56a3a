using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Marks the pickup drop area: its object's position is the centre, its local scale x and z the size.</summary>
public sealed class HealthArea : Behaviour
{
}
