/*
 * Runs a play scene from setup to exit, with most of its work confined to the "PlayVazuRudiza"
 * scene. Awake finds the scene's objects by name and lifts the locks of open levels, then Start
 * resets the game state and may start a queued level at once. StartLevel fills the enemy slots and
 * schedules either the tutorial enemy or the real game, and only after StartGameLevel does
 * FixedUpdate release enemies and pickups. GameGlobal carries the level, state and scene name
 * between scenes, so the exits write it before they load a loading screen.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The play scenes' manager. In Vazu Rudiza it is the level director: opens the unlocked levels, starts the
/// chosen one, releases pooled enemies and health pickups, and leads out of a finished game.
/// </summary>
public sealed class VRManager : Behaviour
{
    private Transform? playerTransform;
    private Player? player;
    private SoundController? soundController;
    public Transform? jet;
    public Transform? crossbow;
    public List<GameObject> enemies = new();
    public List<GameObject> enemy0 = new();
    public List<GameObject> enemy1 = new();
    public List<GameObject> enemy2 = new();
    public List<GameObject> enemy3 = new();
    public List<GameObject> enemy4 = new();
    public List<GameObject> enemy5 = new();
    public List<GameObject> enemy6 = new();
    public List<GameObject> enemy7 = new();
    /// <summary>
    /// Filled by BuildArray with the Enemy components of the current level. It is shorter than
    /// enemies when a listed object has no Enemy, so the two lists need not share indexes.
    /// </summary>
    public List<Enemy> enemyScript = new();
    public List<Transform> enemyPoints = new();
    public List<Transform> healths = new();
    private int healthsCounter;
    private Transform? enemyTarget;
    private GameObject? screens1Lock;
    private GameObject? screens2Lock;
    private GameObject? screens3Lock;
    private GameObject? screens4Lock;
    private GameObject? screens5Lock;
    private GameObject? screens6Lock;
    private GameObject? screens7Lock;
    private GvrReticlePointer? gvrReticlePointer;
    private GameObject? vrCanvas;
    /// <summary>
    /// Stays true until Start reads the stored value. While true it keeps FixedUpdate from
    /// releasing anything, even when the game state is play.
    /// </summary>
    private bool firstEnemyLevel = true;
    private GameObject? firstEnemy;
    private FirstEnemy? firstEnemyScript;
    private int enemyDensity;
    /// <summary>
    /// Zeroed in Awake and raised by each Release. Once it reaches enemyDensity, releases and
    /// health drops both stop until it is lowered.
    /// </summary>
    public int enemyCount;
    private int wayPointsCounter;
    private int enemyCounter;
    private float enemyInterval;
    private float nextTime;
    private float defaultAnimalSpeed;
    private Transform? healthArea;
    private PauseMenu? pause;

    /// <summary>Whether the tutorial enemy is still due on this installation.</summary>
    public bool FirstEnemyLevel => firstEnemyLevel;

    protected override void Awake()
    {
        enemyDensity = CombatTuning.enemyDensity;
        enemyInterval = CombatTuning.enemyInterval;
        defaultAnimalSpeed = CombatTuning.defaultAnimalSpeed;

        GameObject? playerObject = GameObject.Find("$Player");
        playerTransform = playerObject?.transform;
        player = playerObject?.GetComponent<Player>();
        soundController = playerObject?.GetComponent<SoundController>();
        pause = FindObjectOfType<PauseMenu>();
        bool vr = GameGlobal.gameMode == Enums.GameMode.vr;
        // The aquarium needs only the player, sound and pause lookups above, so the level
        // director's fields stay null or empty there.
        if (GameGlobal.sceneName == "PlayAquarium")
        {
            if (vr && jet is not null) jet.localPosition = new Vector3(jet.localPosition.x, jet.localPosition.y, 0.92f);
            return;
        }
        if (GameGlobal.sceneName != "PlayVazuRudiza") return;
        if (vr && crossbow is not null) crossbow.localPosition = new Vector3(crossbow.localPosition.x, crossbow.localPosition.y, 0.2f);

        gvrReticlePointer = GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>();
        if (gvrReticlePointer is not null) gvrReticlePointer.gazeWaitTime = CombatTuning.PanelGazeTime;
        vrCanvas = GameObject.Find("CurvedCanvas");
        firstEnemy = GameObject.Find("FirstEnemy");
        firstEnemyScript = firstEnemy?.GetComponent<FirstEnemy>();
        healthArea = GameObject.Find("HealthArea")?.transform;
        enemyTarget = GameObject.Find("EnemyTarget")?.transform;
        enemyCount = 0;
        wayPointsCounter = 0;
        enemyCounter = 0;
        healthsCounter = 0;

        // Level index 0 has no lock; a lock, once lifted, stays lifted in this scene.
        screens1Lock = GameObject.Find("Screens1Lock");
        screens2Lock = GameObject.Find("Screens2Lock");
        screens3Lock = GameObject.Find("Screens3Lock");
        screens4Lock = GameObject.Find("Screens4Lock");
        screens5Lock = GameObject.Find("Screens5Lock");
        screens6Lock = GameObject.Find("Screens6Lock");
        screens7Lock = GameObject.Find("Screens7Lock");
        GameObject?[] locks = { null, screens1Lock, screens2Lock, screens3Lock, screens4Lock, screens5Lock, screens6Lock, screens7Lock };
        // Starts at 1 because slot 0 is null. A lock is hidden only if it was found, is showing,
        // and its level's entry exists and equals 1; a levels array shorter than the lock list
        // leaves the remaining locks up.
        for (int n = 1; n < locks.Length; n++)
            if (locks[n] is { activeSelf: true } overlay && n < GameGlobal.levels.Length && GameGlobal.levels[n] == 1)
                overlay.SetActive(false);
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (GameGlobal.sceneName == "PlayVazuRudiza")
        {
            GameGlobal.gameState = Enums.GameState.start;
            // Must be read before a queued level starts, since StartLevel chooses between the
            // tutorial and the real game by it.
            firstEnemyLevel = PlayerPrefsX.GetBool(StoredSettings.FirstEnemyLevelKey, true);
            // Asked for on the end board: straight into the level, no panel to aim at again.
            if (LevelQueue.Take() is int queued)
            {
                GameGlobal.gameLevel = queued;
                StartLevel();
            }
        }
        soundController?.PlayScubaSound();
    }

    protected override void Update()
    {
        // With a pause overlay in the scene, the back key pauses first and leaves from there.
        if (Input.GetKeyDown(KeyCode.Escape) && pause is null) BackKey();
    }

    /// <summary>The back key's way out: to the mode selection, no sound, the game state as it is.</summary>
    public void BackKey()
    {
        GameGlobal.sceneName = "VRWarning";
        SceneManager.LoadScene("LoadingScreen");
    }

    protected override void FixedUpdate()
    {
        // Time must have passed nextTime, not merely reached it. Pickups share this gate, so a
        // crowded scene gets no health drops either.
        if (GameGlobal.sceneName != "PlayVazuRudiza" || GameGlobal.gameState != Enums.GameState.play || firstEnemyLevel
            || enemyCount >= enemyDensity || !(Time.time > nextTime))
            return;
        nextTime = Time.time + enemyInterval;
        // A slot still in use is passed over, yet the turn and the interval are spent. The count
        // check is needed because the counter wraps on enemies, which can be longer: with 10
        // enemies and 6 scripts, turns 6 to 9 release nothing.
        if (enemyCounter < enemyScript.Count && !enemyScript[enemyCounter].isActive) Release(enemyScript[enemyCounter]);
        enemyCounter++;
        if (enemyCounter > enemies.Count - 1) enemyCounter = 0;
        DropHealth();
    }

    /// <summary>Starts the level of <see cref="GameGlobal.gameLevel"/>, if it is unlocked.</summary>
    public void StartLevel()
    {
        soundController?.PlaySelectSound();
        int level = GameGlobal.gameLevel;
        // A locked or out-of-range level leaves the panel open and schedules nothing; the select
        // sound has already played by then.
        if (level < 0 || level >= GameGlobal.levels.Length || GameGlobal.levels[level] != 1) return;
        if (vrCanvas is not null)
        {
            vrCanvas.SetActive(false);
            Destroy(vrCanvas, 1f);
        }
        if (gvrReticlePointer is not null) gvrReticlePointer.gazeWaitTime = CombatTuning.PlayGazeTime;
        player?.ShowHud(true);
        BuildArray();
        // The tutorial applies only to level 0 on its first run. Both methods are invoked by name
        // after a delay, so they must keep a signature without parameters.
        if (level == 0 && firstEnemyLevel) Invoke(nameof(StartFirstEnemy), 2f);
        else
        {
            firstEnemyScript?.DisableEnemy();
            Invoke(nameof(StartGameLevel), 3f);
        }
    }

    /// <summary>Fills the enemy slots from the current level's list.</summary>
    public void BuildArray()
    {
        enemyScript.Clear();
        List<GameObject>? list = GameGlobal.gameLevel switch
        {
            0 => enemy0, 1 => enemy1, 2 => enemy2, 3 => enemy3, 4 => enemy4, 5 => enemy5, 6 => enemy6, 7 => enemy7,
            _ => null,
        };
        // An unknown level leaves enemyScript empty, so the spawner finds nothing to release.
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            // Assigning by index does not grow the list, so enemies must already hold at least as
            // many entries as the level's list.
            enemies[i] = list[i];
            if (list[i].GetComponent<Enemy>() is { } enemy) enemyScript.Add(enemy);
        }
    }

    public void StartFirstEnemy()
    {
        firstEnemy?.SetActive(true);
        // Play begins here with firstEnemyLevel still true, so the tutorial enemy is alone until
        // StartGameLevel runs.
        GameGlobal.gameState = Enums.GameState.play;
    }

    /// <summary>Ends the tutorial phase for good and opens the spawner.</summary>
    public void StartGameLevel()
    {
        firstEnemyLevel = false;
        PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        if (firstEnemy is { IsDestroyed: false }) Destroy(firstEnemy, 5f);
        // Holds the first release back by one full interval after the game opens.
        nextTime = Time.time + enemyInterval;
        GameGlobal.gameState = Enums.GameState.play;
        soundController?.PlayStartGameSound();
    }

    /// <summary>The end board's first button: the next level after a win (when there is one), else this level again.</summary>
    public void RestartGame()
    {
        if (GameGlobal.gameState == Enums.GameState.missionCompleted && EndBoard.HasNextLevel()) PlayNextLevel();
        else PlaySameLevel();
    }

    public void PlaySameLevel() => PlayLevel(GameGlobal.gameLevel);

    /// <summary>The next level, if it is open.</summary>
    public void PlayNextLevel()
    {
        if (EndBoard.HasNextLevel()) PlayLevel(GameGlobal.gameLevel + 1);
    }

    public void MainMenu() => Leave("VRWarning", "LoadingScreen");

    private void PlayLevel(int level)
    {
        GameGlobal.gameLevel = level;
        // The level is handed over through the queue because the scene is loaded anew; Start takes
        // it there and skips the panel.
        LevelQueue.Queue(level);
        Leave("PlayVazuRudiza", "LoadingScreenVR");
    }

    private void Leave(string target, string loadingScene)
    {
        soundController?.PlaySelectSound();
        // Leaving the play state also stops FixedUpdate from releasing enemies while the scene
        // change is under way.
        GameGlobal.gameState = Enums.GameState.start;
        GameGlobal.sceneName = target;
        SceneManager.LoadScene(loadingScene);
    }

    private void Release(Enemy enemy)
    {
        // The three spawn groups take turns: 5–9, then 10 to the end, then 0–4.
        wayPointsCounter = wayPointsCounter switch { 0 => 1, 1 => 2, _ => 0 };
        // The upper bound is exclusive, so the middle group needs more than 10 enemyPoints to have
        // a valid index.
        int point = wayPointsCounter switch
        {
            1 => Engine.Random.Range(5, 10),
            2 => Engine.Random.Range(10, enemyPoints.Count),
            _ => Engine.Random.Range(0, 5),
        };
        Transform t = enemy.transform;
        t.position = enemyPoints[point].position;
        if (enemyTarget is not null) t.LookAt(enemyTarget);
        enemy.isActive = true;
        // Clearing this also lets ShotVolumes switch the enemy's colliders back on in its next
        // LateUpdate.
        enemy.isDead = false;
        // Read before SetActive, which would otherwise make every slot look as if it had been in
        // use.
        bool wasActive = enemy.gameObject.activeSelf;
        enemy.gameObject.SetActive(true);
        // Activation resets it; a slot re-used while its last enemy still sinks needs the reset by hand.
        if (wasActive) enemy.SpawnReset();

        float b = defaultAnimalSpeed + GameGlobal.gameLevel * CombatTuning.SpeedPerLevel;
        // The clamp keeps the speed from falling below the default. At level 0, b equals the
        // default, so any draw under it is raised to it.
        enemy.speed = Mathf.Clamp(Engine.Random.Range(b - CombatTuning.SpeedSpreadBelow, b + CombatTuning.SpeedSpreadAbove), defaultAnimalSpeed,
            defaultAnimalSpeed + CombatTuning.MaxExtraSpeed);
        enemy.damagePoint = CombatTuning.DamagePoint(GameGlobal.gameLevel);
        // Straightens the first child, whose own rotation is not touched by placing and aiming the
        // parent.
        if (t.childCount > 0) t.GetChild(0).localRotation = Quaternion.identity;
        enemyCount++;
    }

    private void DropHealth()
    {
        // One roll value out of PickupOdds drops a pickup, so PickupOdds must be above 5 for any
        // to appear.
        if (Engine.Random.Range(0, CombatTuning.PickupOdds) != 5 || healths.Count == 0) return;
        if (healths[healthsCounter].GetComponent<Health>() is { isActive: false } pickup && healthArea is not null)
        {
            Vector3 scale = healthArea.localScale;
            // Offsets are whole units: the cast cuts toward zero and the upper bound is excluded.
            // A scale.x of 9 gives Range(-4, 4), so x runs from -4 to 3.
            int x = Engine.Random.Range(-(int)(scale.x * 0.5f), (int)(scale.x * 0.5f));
            int z = Engine.Random.Range((int)(scale.z * -0.5f), (int)(scale.z * 0.5f));
            pickup.transform.position = healthArea.position + new Vector3(x, 0f, z);
            pickup.isActive = true;
            pickup.gameObject.SetActive(true);
        }
        // Moves on even when the pickup was still active, so one left uncollected does not block
        // the others.
        healthsCounter++;
        if (healthsCounter > healths.Count - 1) healthsCounter = 0;
    }
}
