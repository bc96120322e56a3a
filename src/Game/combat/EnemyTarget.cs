using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The bite volume near the player: a living enemy that reaches it while the game runs bites and is taken out.</summary>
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
        // Two predators can reach the diver in one step: once the first has ended the game, the rest bite no more.
        if (GameGlobal.gameState is Enums.GameState.gameOver or Enums.GameState.missionCompleted) return;
        // Taken out of play, the enemy leaves for its pool: where it bit from is kept first, to show and sound it.
        Vector3 from = enemy.transform.position;
        enemy.DisableEnemy();
        hud?.ShowBiteFrom(from);
        player?.CheckHealth();
        soundController?.PlayAttackSoundFrom(from);
    }
}
