using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Keeps the caustics projector over the player: it jumps above the player once they are 30 units away.</summary>
public class AnimatedProjector_Movement : Behaviour
{
    /// <summary>Horizontal distance, units, from which the projector follows the player.</summary>
    private const float FollowDistance = 30f;
    /// <summary>Height, units, the projector is put at.</summary>
    private const float Height = 10f;

    internal Transform thisTransform = null!;
    internal Player? player;
    public GameObject? WaterProjector;

    protected override void Awake()
    {
        thisTransform = transform;
        player = GameObject.Find("$Player")?.GetComponent<Player>();
    }

    protected override void Update()
    {
        if (player is null) return;
        Vector3 own = thisTransform.position;
        var above = new Vector3(player.thisPosition.x, Height, player.thisPosition.z);
        if (Vector3.Distance(above, new Vector3(own.x, Height, own.z)) >= FollowDistance) thisTransform.position = above;
    }
}
