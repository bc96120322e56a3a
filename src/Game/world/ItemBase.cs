using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A marker that can drop itself onto the collider below it.</summary>
public class ItemBase : Behaviour
{
    /// <summary>Radius of the sphere cast that finds the ground.</summary>
    public float ColliRadius = 0.2f;

    /// <summary>Drops the marker straight down onto the first collider, if there is one.</summary>
    public void AlignToTerrain() => CastToCollider(transform.position, Vector3.down, 0f, 0f);

    /// <summary>
    /// Moves the marker to where a sphere cast from fromPos along forward first hits (within maxDistance when
    /// it is above 0); without a hit, minDistance along forward when that is above 0, else nowhere. A marker
    /// that moved is raised half a unit so it floats above what it found.
    /// </summary>
    public void CastToCollider(Vector3 fromPos, Vector3 forward, float minDistance, float maxDistance)
    {
        float reach = maxDistance > 0f ? maxDistance : float.PositiveInfinity;
        if (Physics.SphereCast(fromPos, ColliRadius, forward, out RaycastHit hit, reach))
            transform.position = hit.point;
        else if (minDistance > 0f)
            transform.position = fromPos + forward.normalized * minDistance;
        else
            return;
        transform.position += Vector3.up * 0.5f;
    }
}
