namespace VazuRudiza.Game;

/// <summary>
/// The combat and gaze tuning of Vazu Rudiza in one table: how long a gaze takes, how fast the crossbow fires, how
/// far it reaches, how the predators come and how hard they bite. Every behaviour reads its values here. Times are in
/// seconds of game time, so a pause stops them all.
/// </summary>
public static class CombatTuning
{
    // ---- the gaze ------------------------------------------------------------------------------

    /// <summary>Gaze that presses a button of the level panel or of the end panel, seconds (the pointer's <see cref="GvrReticlePointer.gazeWaitTime"/> there).</summary>
    public const float PanelGazeTime = 1f;
    /// <summary>Gaze that fires at a target once a level runs, seconds (<see cref="GvrReticlePointer.gazeWaitTime"/> in play).</summary>
    public const float PlayGazeTime = 0.1f;
    /// <summary>Gaze on the exit button that leaves, whatever the dwell for the rest, seconds.</summary>
    public const float ExitGazeTime = 1f;
    /// <summary>Length of the gaze ray, metres: nothing farther is looked at, shot or pressed.</summary>
    public const float maxReticleDistance = 20f;
    /// <summary>Farthest a target may be from the diver to be shot, metres.</summary>
    public const float gazeDistance = 500f;

    // ---- firing --------------------------------------------------------------------------------

    /// <summary>Fire interval, seconds: the least time between two shots or button presses.</summary>
    public const float fireRate = 0.4f;
    /// <summary>
    /// The shoot area's interval at nothing, on the exit and on the end panel's buttons, seconds: a finger held down
    /// fires half as fast as at a target.
    /// </summary>
    public const float ShootAreaIdleRate = 2f * fireRate;
    /// <summary>The shoot area's interval between two presses on the level panel, seconds.</summary>
    public const float ShootAreaLevelRate = 3f * fireRate;

    // ---- the predators -------------------------------------------------------------------------

    /// <summary>Most predators swimming at once.</summary>
    public const int enemyDensity = 7;
    /// <summary>Time between two release attempts, seconds.</summary>
    public const float enemyInterval = 0.1f;
    /// <summary>A predator's base speed, metres per second.</summary>
    public const float defaultAnimalSpeed = 2.2f;
    /// <summary>Each level index adds this to the base speed, metres per second.</summary>
    public const float SpeedPerLevel = 0.16f;
    /// <summary>A released predator's speed lies this far below and above its level's speed, metres per second.</summary>
    public const float SpeedSpreadBelow = 0.1f, SpeedSpreadAbove = 0.2f;
    /// <summary>Predators swim at most this much faster than the base speed, metres per second.</summary>
    public const float MaxExtraSpeed = 3.5f;
    /// <summary>Speed a swimming predator gains every frame, metres per second.</summary>
    public const float SpeedGainPerFrame = 0.0005f;
    /// <summary>A predator's life when it is released.</summary>
    public const int life = 100;
    /// <summary>Nearer the diver than this a predator plays its attack, metres.</summary>
    public const float attackDistance = 5f;
    /// <summary>From this level index on, predators take two hits.</summary>
    public const int FirstToughLevel = 5;
    /// <summary>One release attempt in this many drops a health pickup.</summary>
    public const int PickupOdds = 12;

    /// <summary>Life a predator loses per hit at a level index (<see cref="Enemy.damagePoint"/>): one hit kills up to index 4, two from index 5.</summary>
    public static int DamagePoint(int levelIndex) => levelIndex < FirstToughLevel ? 100 : 50;

    // ---- the diver -----------------------------------------------------------------------------

    /// <summary>Radius of the bite volume round the diver's head ("EnemyTarget"), metres: a predator that reaches it bites.</summary>
    public const float BiteVolumeRadius = 1.6f;
    /// <summary>Health at the start of a game, and the most a pickup heals to.</summary>
    public const int MaxHealth = 100;
    /// <summary>Health regained from one pickup.</summary>
    public const int PickupHealth = 25;

    /// <summary>Health lost per bite at a level index: 25 at the first level, 35 at the second, 50 after.</summary>
    public static int BiteDamage(int levelIndex) => levelIndex switch { 0 => 25, 1 => 35, _ => 50 };

    // ---- the score -----------------------------------------------------------------------------

    /// <summary>Kills that win a level at a level index (<see cref="GameGlobal.scoreMax"/>): 50, and 5 more for each level.</summary>
    public static int ScoreMax(int levelIndex) => levelIndex * 5 + 50;
}
