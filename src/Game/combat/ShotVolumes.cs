using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The surfaces a shot lands on, those of the predator's drawn parts, take the gaze only while it lives: a body
/// rolling and sinking, or left hanging when the game ends, neither shields the predators behind it nor the
/// buttons of the end-of-game board.
/// </summary>
public sealed class ShotVolumes : Behaviour
{
    private Enemy? enemy;
    private MeshCollider[] parts = Array.Empty<MeshCollider>();
    private bool dead;

    protected override void Awake()
    {
        enemy = GetComponent<Enemy>();
        parts = GetComponentsInChildren<MeshCollider>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (enemy is null || enemy.isDead == dead) return;
        dead = enemy.isDead;
        foreach (MeshCollider part in parts) part.enabled = !dead;
    }
}
