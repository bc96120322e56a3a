using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The bite volume near the player: a living enemy that reaches it bites and is taken out.</summary>
public sealed class EnemyTarget : Behaviour
{
    private Player? player;
    private SoundController? soundController;

    protected override void Awake()
    {
        GameObject? playerObject = GameObject.Find("$Player");
        player = playerObject?.GetComponent<Player>();
        soundController = playerObject?.GetComponent<SoundController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Enemy") || other.gameObject.GetComponent<Enemy>() is not { isDead: false } enemy) return;
        enemy.DisableEnemy();
        player?.CheckHealth();
        soundController?.PlayAttackSound();
    }
}
