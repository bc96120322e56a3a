namespace VazuRudiza.Engine;

/// <summary>What the gaze ray hit: the object, the world point and normal, and the distance from the pointer.</summary>
public struct RaycastResult
{
    public GameObject gameObject;
    public Vector3 worldPosition;
    public float distance;
    public Vector3 worldNormal;

    public RaycastResult(GameObject gameObject, Vector3 worldPosition, float distance, Vector3 worldNormal)
    {
        this.gameObject = gameObject;
        this.worldPosition = worldPosition;
        this.distance = distance;
        this.worldNormal = worldNormal;
    }
}
