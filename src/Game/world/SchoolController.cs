using VazuRudiza.Engine;
using Random = VazuRudiza.Engine.Random;

namespace VazuRudiza.Game;

/// <summary>
/// A school of fish: the box their waypoints fall in, its drifting centre, the update divisor that spreads the
/// fish over frames, and the fish's visibility by distance, view direction and the player swimming inside.
/// </summary>
public class SchoolController : Behaviour
{
    /// <summary>Angle in degrees between the camera's and the marker's rotations beyond which the school is in view.</summary>
    private const float FacingAngle = 90f;

    /// <summary>The fish of this school, already placed in the scene.</summary>
    public SchoolChild[] _childPrefab = Array.Empty<SchoolChild>();
    public bool _groupChildToNewTransform;
    public Transform? _groupTransform;
    /// <summary>Makes each fish a child of the school object (before _groupChildToNewTransform).</summary>
    public bool _groupChildToSchool;
    /// <summary>Half-size of the fish waypoint box along x.</summary>
    public float _spawnSphere = 3f;
    /// <summary>Half-size of the fish waypoint box along z.</summary>
    public float _spawnSphereDepth = 3f;
    /// <summary>Half-size of the fish waypoint box along y.</summary>
    public float _spawnSphereHeight = 1.5f;
    /// <summary>Upper bound of the school speed factor.</summary>
    public float _childSpeedMultipler = 2f;
    /// <summary>Range of fish speeds, units per second.</summary>
    public float _minSpeed = 6f;
    public float _maxSpeed = 10f;
    /// <summary>Shapes the random part of a fish's target speed.</summary>
    public AnimationCurve _speedCurveMultiplier = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    public float _minScale = 0.7f;
    public float _maxScale = 1f;
    /// <summary>Range of fish turning rates.</summary>
    public float _minDamping = 1f;
    public float _maxDamping = 2f;
    /// <summary>Distance at which a fish counts as arrived at its waypoint.</summary>
    public float _waypointDistance = 1f;
    /// <summary>Range of seconds between moves of the school centre.</summary>
    public float _randomPositionTimerMax = 10f;
    public float _randomPositionTimerMin = 4f;
    /// <summary>Growth rates of a fish's speed blend when faster, and when not faster, than its target.</summary>
    public float _acceleration = 0.025f;
    public float _brake = 0.01f;
    /// <summary>Half-sizes (x, z, y) of the box around the school object in which its centre falls.</summary>
    public float _positionSphere = 25f;
    public float _positionSphereDepth = 5f;
    public float _positionSphereHeight = 5f;
    /// <summary>A fish reaching its waypoint moves the school centre.</summary>
    public bool _childTriggerPos;
    /// <summary>Moving the school centre makes every fish pick a new waypoint.</summary>
    public bool _forceChildWaypoints;
    /// <summary>Move the school centre on the timer.</summary>
    public bool _autoRandomPosition;
    /// <summary>Upper bound of the random delay of forced new waypoints, seconds.</summary>
    public float _forcedRandomDelay = 1.5f;
    internal float _schoolSpeed;
    public List<SchoolChild> _roamers = new();
    internal Vector3 _posBuffer;
    /// <summary>Fish steer away from obstacles.</summary>
    public bool _avoidance;
    /// <summary>Sideways offset of the side rays.</summary>
    public float _avoidAngle = 0.35f;
    /// <summary>Length of the vertical and side rays.</summary>
    public float _avoidDistance = 1f;
    /// <summary>Turning strength of avoidance, degrees per second.</summary>
    public float _avoidSpeed = 75f;
    /// <summary>Length of the forward ray.</summary>
    public float _stopDistance = 0.5f;
    /// <summary>Braking strength on a forward hit.</summary>
    public float _stopSpeedMultiplier = 2f;
    /// <summary>Fish back off from what lies ahead of their scanner.</summary>
    public bool _push;
    /// <summary>Length of the scanner ray.</summary>
    public float _pushDistance;
    public float _pushForce = 5f;
    /// <summary>Fish update every N-th frame (1: every frame).</summary>
    public int _updateDivisor = 1;
    internal float _newDelta;
    internal int _updateCounter;
    internal int _activeChildren;
    internal Transform thisTransform = null!;
    internal Player? player;
    internal Transform? vrCamera;
    internal bool isVisible;
    internal float nextTime;
    /// <summary>Seconds between visibility checks.</summary>
    internal float interval = 0.04f;
    internal Transform dummyObject = null!;
    internal bool playerInside;
    internal List<SchoolChild> schoolChildScript = new();
    internal int schoolChildScriptCount;
    // The fish's moves run by the engine, made once: a new one a frame would be garbage a frame.
    private ApartRule<SchoolChild>? swim;

    protected override void Awake()
    {
        thisTransform = transform;
        player = GameObject.Find("$Player")?.GetComponent<Player>();
        vrCamera = Camera.main?.transform;
        _posBuffer = thisTransform.position;
        _schoolSpeed = Random.Range(1f, _childSpeedMultipler);
        AddFish();
        Invoke(nameof(AutoRandomWaypointPosition), Random.Range(_randomPositionTimerMin, _randomPositionTimerMax));
        dummyObject = new GameObject(name + " Dummy").transform;
        dummyObject.position = thisTransform.position;
        _activeChildren = _childPrefab.Length;
        foreach (SchoolChild fish in _childPrefab) schoolChildScript.Add(fish);
        schoolChildScriptCount = schoolChildScript.Count;
    }

    protected override void Start()
    {
        // Fish wait, switched off, until a first check finds the school within range.
        for (int i = 0; i < schoolChildScriptCount; i++) schoolChildScript[i].enabled = false;
        nextTime = Time.time + interval;
    }

    protected override void Update()
    {
        if (_activeChildren <= 0) return;
        if (_updateDivisor >= 2)
        {
            _updateCounter = (_updateCounter + 1) % _updateDivisor;
            _newDelta = Time.deltaTime * _updateDivisor;
        }
        else
        {
            _newDelta = Time.deltaTime;
        }
        MoveFish();
    }

    protected override void FixedUpdate()
    {
        if (playerInside && !isVisible)
        {
            Show();
            return;
        }
        if (!(Time.time > nextTime)) return;
        nextTime = Time.time + interval;
        if (player is null) return;
        float distanceSquared = (thisTransform.position - player.thisPosition).sqrMagnitude;
        float limit = GameGlobal.distanceDisable * GameGlobal.distanceDisable;
        if (distanceSquared >= limit)
        {
            if (isVisible) Hide();
            return;
        }
        if (vrCamera is null) return;
        dummyObject.LookAt(vrCamera);
        // Facing each other (near 180°) means the camera looks towards the school.
        float angle = Quaternion.Angle(vrCamera.rotation, dummyObject.rotation);
        if (isVisible)
        {
            if (angle < FacingAngle && !playerInside) Hide();
        }
        else if (angle > FacingAngle)
        {
            Show();
        }
        else if (!playerInside)
        {
            Hide();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) playerInside = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsPlayer(other)) playerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) playerInside = false;
    }

    /// <summary>Registers every listed fish with this school and gives it its parent.</summary>
    public void AddFish()
    {
        foreach (SchoolChild fish in _childPrefab)
        {
            fish._spawner = this;
            _roamers.Add(fish);
            AddChildToParent(fish.transform);
        }
    }

    public void AddChildToParent(Transform obj)
    {
        if (_groupChildToSchool) obj.SetParent(thisTransform, true);
        else if (_groupChildToNewTransform && _groupTransform is not null) obj.SetParent(_groupTransform, true);
    }

    /// <summary>Timed: moves the school centre when the school drifts on its own, then comes again after a random delay.</summary>
    public void AutoRandomWaypointPosition()
    {
        if (_autoRandomPosition && _activeChildren > 0) SetRandomWaypointPosition();
        CancelInvoke(nameof(AutoRandomWaypointPosition));
        Invoke(nameof(AutoRandomWaypointPosition), Random.Range(_randomPositionTimerMin, _randomPositionTimerMax));
    }

    /// <summary>Moves the school centre to a random point of the box around the school object.</summary>
    public void SetRandomWaypointPosition()
    {
        _schoolSpeed = Random.Range(1f, _childSpeedMultipler);
        float x = Random.Range(-_positionSphere, _positionSphere);
        float z = Random.Range(-_positionSphereDepth, _positionSphereDepth);
        float y = Random.Range(-_positionSphereHeight, _positionSphereHeight);
        _posBuffer = thisTransform.position + new Vector3(x, y, z);
        if (!_forceChildWaypoints) return;
        foreach (SchoolChild fish in _roamers) fish.Wander(Random.value * _forcedRandomDelay);
    }

    /// <summary>
    /// The fish that are due move, each by its own rule. A school that casts rays, or whose centre follows the
    /// fish, moves them here, one after another in their order. Any other moves them once every Update has run
    /// (nothing else looks at them before), side by side when there are many, those whose move must run in order
    /// after the rest.
    /// </summary>
    private void MoveFish()
    {
        // Seeds are never 0: on the frame the counter is 0 no fish is due, and none need be asked.
        if (_updateDivisor >= 2 && _updateCounter == 0) return;
        if (_avoidance || _push || _childTriggerPos)
        {
            for (int i = 0; i < schoolChildScriptCount; i++)
            {
                SchoolChild fish = schoolChildScript[i];
                if (fish.DueNow(this)) fish.Swim(this, _newDelta);
            }
            return;
        }
        swim ??= new ApartRule<SchoolChild>(fish => fish.DueNow(this), fish => fish.SwimsInOrder(this), fish => fish.Swim(this, _newDelta));
        swim.AfterUpdate(gameObject.World, schoolChildScript, schoolChildScriptCount);
    }

    private void Show() => SetVisible(true);

    private void Hide() => SetVisible(false);

    // Hidden fish keep swimming: both ways switch the behaviours on.
    private void SetVisible(bool visible)
    {
        isVisible = visible;
        for (int i = 0; i < schoolChildScriptCount; i++)
        {
            SchoolChild fish = schoolChildScript[i];
            fish.enabled = true;
            fish.ObjectRenderVisible(visible);
        }
    }

    private static bool IsPlayer(Collider other) => other.transform.root.CompareTag("Player");
}
