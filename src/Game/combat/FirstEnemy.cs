/*
 * Moves a target along a route of waypoints and turns a hit on it into the start of the level.
 * Awake looks up the scene objects and caches the route; Start then switches the object off, so it
 * patrols only once something activates it. Update sinks or patrols depending on isDead.
 * BulletDamage sets that flag, adds a point, queues StartGameLevel and destroys the waypoint
 * parent, while EnemyDied only parks and hides the object.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The harmless tutorial target: patrols its waypoints until shot, then hands over to the level director.</summary>
public sealed class FirstEnemy : Behaviour
{
    /// <summary>Closer than this a waypoint counts as reached, units.</summary>
    private const float ArrivalDistance = 0.5f;
    /// <summary>Below this height the sinking enemy is gone.</summary>
    private const float SunkHeight = -57f;
    /// <summary>Seconds from the shot to the hand-over.</summary>
    private const float HandOverDelay = 2f;

    private Transform? thisTransform;
    private CharacterController? character;
    private Transform? wayPoints;
    private Transform[] waypoint = Array.Empty<Transform>();
    public float patrolSpeed = 1f;
    public bool loop = true;
    public float dampingLook = 6f;
    public float pauseDuration;
    /// <summary>
    /// Time of arrival at the current waypoint; zero means no pause is running, so Patrol clears it
    /// on leaving.
    /// </summary>
    private float curTime;
    private int currentWaypoint;
    private VRManager? vrManager;
    private ScoreManager? scoreManager;
    public bool isDead;
    private Vector3 fallDownDirection;

    /// <summary>Index of the waypoint being approached.</summary>
    public int CurrentWaypoint => currentWaypoint;

    protected override void Awake()
    {
        thisTransform = transform;
        character = GetComponent<CharacterController>();
        vrManager = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        scoreManager = FindObjectOfType<ScoreManager>();
        wayPoints = GameObject.Find("FirstEnemyWayPoints")?.transform;
        waypoint = GetWayPointTransforms();
        isDead = false;
        // Starting from zero, this sinks the body 1 unit per second: from height 0 it passes
        // SunkHeight after about 57 seconds, long after the hand-over.
        fallDownDirection.y -= 1f;
    }

    protected override void Start() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (thisTransform is null) return;
        if (isDead)
        {
            if (thisTransform.position.y < SunkHeight) EnemyDied();
            else thisTransform.Translate(fallDownDirection * Time.deltaTime);
            return;
        }
        if (wayPoints is not { IsDestroyed: false }) return;
        // With loop off the index stays at the array's length and the target stands still; with
        // loop on, one frame passes without movement before it heads for waypoint 0.
        if (currentWaypoint < waypoint.Length) Patrol(waypoint[currentWaypoint]);
        else if (loop) currentWaypoint = 0;
    }

    /// <summary>The waypoints below the waypoint parent, in ascending order of the numbers they are named by.</summary>
    public Transform[] GetWayPointTransforms() => wayPoints is null ? Array.Empty<Transform>() : PathOrder.Of(wayPoints);

    public void BulletDamage()
    {
        isDead = true;
        if (transform.childCount > 0)
            transform.GetChild(0).localRotation = Quaternion.AngleAxis(Engine.Random.Range(0, 2) == 0 ? 90f : -90f, Vector3.forward);
        Invoke(nameof(StartGameLevel), HandOverDelay);
        scoreManager?.AddScore(1);
        RemovePath();
    }

    /// <summary>
    /// Unlike BulletDamage, this adds no score and queues no hand-over.
    /// </summary>
    public void DisableEnemy()
    {
        transform.position = new Vector3(0f, 0f, -999f);
        isDead = true;
        gameObject.SetActive(false);
        RemovePath();
    }

    public void StartGameLevel() => vrManager?.StartGameLevel();

    public void EnemyDied()
    {
        transform.position = new Vector3(0f, 0f, -999f);
        gameObject.SetActive(false);
    }

    private void Patrol(Transform target)
    {
        Vector3 d = target.position - thisTransform!.position;
        if (d.magnitude < ArrivalDistance)
        {
            // With pauseDuration 2, arriving at time 10 stores 10 and the index advances at 12;
            // with 0 it advances in the same frame.
            if (curTime == 0f) curTime = Time.time;
            if (Time.time - curTime >= pauseDuration)
            {
                curTime = 0f;
                currentWaypoint++;
            }
            return;
        }
        // The arrival check above keeps d from being zero here. A 0.02 s frame with dampingLook 6
        // closes 12% of the remaining turn.
        thisTransform.rotation = Quaternion.Slerp(thisTransform.rotation, Quaternion.LookRotation(d), Time.deltaTime * dampingLook);
        Vector3 step = d.normalized * patrolSpeed * Time.deltaTime;
        if (character is not null) character.Move(step);
        else thisTransform.position += step;
    }

    private void RemovePath()
    {
        if (wayPoints is { IsDestroyed: false }) Destroy(wayPoints.gameObject);
    }
}
