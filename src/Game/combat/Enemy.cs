using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A predator released by the director: swims at the player with a sway, bites, and rolls over and sinks when shot dead.</summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Playback speed of the attack clip.</summary>
    private const float AttackClipSpeed = 0.5f;
    /// <summary>Cross-fade into the attack clip, seconds.</summary>
    private const float AttackFade = 0.2f;
    /// <summary>A sinking enemy is gone below this height.</summary>
    private const float SunkHeight = -57f;

    private Transform? thisTransform;
    private Player? player;
    private VRManager? vrManager;
    private ScoreManager? scoreManager;
    private Animation? anim;
    public float speed = 2.5f;
    public float frequency = 1.2f;
    public float magnitude = 1f;
    private Vector3 axis;
    private Vector3 pos;
    public string swimPose = "swim";
    public string attackPose = "eat";
    private int life = CombatTuning.life;
    public int damagePoint = 100;
    public bool isActive;
    public bool isDead;
    private Vector3 fallDownDirection;

    /// <summary>Life left.</summary>
    public int Life => life;

    protected override void Awake()
    {
        thisTransform = transform;
        player = GameObject.Find("$Player")?.GetComponent<Player>();
        anim = BodyPivot?.childCount > 0 ? BodyPivot.GetChild(0).GetComponent<Animation>() : null;
        vrManager = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        scoreManager = FindObjectOfType<ScoreManager>();
        life = CombatTuning.life;
        isActive = false;
        isDead = false;
        fallDownDirection.y -= 8f;
    }

    protected override void OnEnable() => SpawnReset();

    protected override void Start()
    {
        if (anim?[attackPose] is { } attack) attack.speed = AttackClipSpeed;
        anim?.PlayQueued(swimPose);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (thisTransform is null) return;
        if (GameGlobal.gameState is Enums.GameState.gameOver or Enums.GameState.missionCompleted)
        {
            if (!isDead) EnemyDied();
            return;
        }
        if (isDead)
        {
            if (thisTransform.position.y < SunkHeight) EnemyDied();
            else thisTransform.Translate(fallDownDirection * Time.deltaTime);
            return;
        }
        speed += CombatTuning.SpeedGainPerFrame;
        pos += thisTransform.forward * Time.deltaTime * speed;
        thisTransform.position = pos + axis * Mathf.Sin(Time.time * frequency) * magnitude;
        if (anim is null || anim.IsPlaying(attackPose) || player is null) return;
        if (Vector3.Distance(player.thisPosition, thisTransform.position) < CombatTuning.attackDistance) anim.CrossFade(attackPose, AttackFade);
    }

    /// <summary>Starts it over from where it stands: full life, swimming, the path and sway taken from its pose.</summary>
    public void SpawnReset()
    {
        life = CombatTuning.life;
        isDead = false;
        anim?.PlayQueued(swimPose);
        if (anim is not null) anim.enabled = true;
        pos = transform.position;
        axis = transform.right;
    }

    /// <summary>One hit of the player's weapon.</summary>
    public void BulletDamage()
    {
        life -= damagePoint;
        if (life > 0 || isDead) return;
        isDead = true;
        if (anim is not null) anim.enabled = false;
        if (BodyPivot is { } body) body.localRotation = Quaternion.AngleAxis(Engine.Random.Range(0, 2) == 0 ? 90f : -90f, Vector3.forward);
        isActive = false;
        if (vrManager is not null) vrManager.enemyCount -= 1;
        scoreManager?.AddScore(1);
    }

    /// <summary>Taken out after its bite.</summary>
    public void DisableEnemy()
    {
        transform.position = new Vector3(0f, 0f, -999f);
        isActive = false;
        isDead = true;
        if (vrManager is not null) vrManager.enemyCount -= 1;
        gameObject.SetActive(false);
    }

    /// <summary>Taken out when sunk, or when the game has ended.</summary>
    public void EnemyDied()
    {
        transform.position = new Vector3(0f, 0f, -999f);
        isActive = false;
        gameObject.SetActive(false);
    }

    private Transform? BodyPivot => transform.childCount > 0 ? transform.GetChild(0) : null;
}
