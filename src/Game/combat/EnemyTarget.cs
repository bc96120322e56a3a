using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The bite volume near the player: a living enemy that reaches it bites and is taken out.</summary>
public sealed class EnemyTarget : Behaviour
{
    private Player? player;
    private SoundController? soundController;
    private HUD? hud;

    protected override void Awake()
    {
        GameObject? playerObject = GameObject.Find("$Player");
        player = playerObject?.GetComponent<Player>();
        soundController = playerObject?.GetComponent<SoundController>();
        hud = FindObjectOfType<HUD>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Enemy") || other.gameObject.GetComponent<Enemy>() is not { isDead: false } enemy) return;
        // Taken out of play, the enemy leaves for its pool: where it bit from is kept first, to show and sound it.
        Vector3 from = enemy.transform.position;
        enemy.DisableEnemy();
        hud?.ShowBiteFrom(from);
        player?.CheckHealth();
        soundController?.PlayAttackSoundFrom(from);
    }
}
