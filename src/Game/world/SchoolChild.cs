using VazuRudiza.Engine;
using Random = VazuRudiza.Engine.Random;

namespace VazuRudiza.Game;

/// <summary>
/// One fish of a school: swims towards a waypoint of its own in the school's box, varies speed and turning
/// rate at each new waypoint, and where the school enables it steers round obstacles and backs off from them.
/// </summary>
public class SchoolChild : Behaviour
{
    /// <summary>Steepest pitch a fish swims at, degrees up or down.</summary>
    private const float MaxPitch = 50f;
    private static readonly float MaxPitchTangent = MathF.Tan(MaxPitch * Mathf.Deg2Rad);
    /// <summary>Share of the forward vector added to the vertical rays so they look a little ahead.</summary>
    private const float VerticalRayLead = 0.1f;
    /// <summary>Largest random sideways lean of the forward ray.</summary>
    private const float ForwardRayJitter = 0.1f;
    /// <summary>Lowest speed braking in front of an obstacle leaves, units per second.</summary>
    private const float MinStopSpeed = 0.01f;
    /// <summary>Growth of a side counter per hit on that side, and its cap.</summary>
    private const float RotateCounterStep = 0.1f;
    private const float RotateCounterMax = 1.5f;
    /// <summary>Degrees per second the scanner sweeps about its x axis while something is ahead.</summary>
    private const float ScannerSweepSpeed = 150f;
    /// <summary>Lowest speed backing off from a wall leaves, units per second.</summary>
    private const float MinPushSpeed = 0.1f;
    private const string ScannerName = "Scanner";

    internal Vector3 _wayPoint;
    internal float _stuckCounter;
    internal float _damping;
    internal Transform? _model;
    internal float _targetSpeed;
    internal float tParam;
    internal float _rotateCounterR;
    internal float _rotateCounterL;
    /// <summary>Probe whose forward axis is the push ray; made at start when the scene gives none.</summary>
    public Transform? _scanner;
    internal bool _scan = true;
    internal int _updateSeed = -1;
    /// <summary>The fish's school, set by the school.</summary>
    public SchoolController? _spawner;
    /// <summary>Current speed, units per second.</summary>
    public float _speed = 10f;
    internal Transform thisTransform = null!;
    internal Animation? anim;
    internal Renderer[] objectRender = Array.Empty<Renderer>();
    // Whether each of objectRender may show (a scanner's never does), named once: showing a school of thousands
    // then reads no renderer's object and name.
    private bool[] mayShow = Array.Empty<bool>();
    /// <summary>Started in a school: its school moves it from now on.</summary>
    internal bool _swimming;

    protected override void Awake()
    {
        thisTransform = transform;
        Transform? model = thisTransform.Find("Model");
        anim = model is { childCount: > 0 } ? model.GetChild(0).GetComponent<Animation>() : null;
        objectRender = GetComponentsInChildren<Renderer>();
        mayShow = Array.ConvertAll(objectRender, r => r.gameObject.name != ScannerName);
        ObjectRenderVisible(false);
    }

    protected override void Start()
    {
        if (_spawner is null)
        {
            Debug.Log(name + " found no school to swim in: " + GetType().Name
                      + " disabled... Standalone fish not supported, please use the SchoolController");
            enabled = false;
            return;
        }
        SchoolController school = _spawner;
        thisTransform.localScale = Vector3.one * Random.Range(school._minScale, school._maxScale);
        _model ??= thisTransform.Find("Model");
        if (_scanner is null)
        {
            _scanner = new GameObject(ScannerName).transform;
            _scanner.SetParent(thisTransform, false);
            _scanner.localPosition = Vector3.zero;
            _scanner.localRotation = Quaternion.identity;
        }
        // Fish that start at different points of their swim cycle do not beat in step.
        if (anim?["swim"] is { } swim) swim.time = Random.Range(0f, 1f);
        if (_model is not null) _model.rotation = Quaternion.Euler(0f, 0f, Random.Range(-25, 25));
        _speed = Random.Range(school._minSpeed, school._maxSpeed);
        Wander(0f);
        tParam = 0f;
        _wayPoint = findWaypoint();
        RandomizeStartPosition();
        AssignUpdateSeed(school._updateDivisor);
        _swimming = true;
    }

    /// <summary>
    /// Whether the school moves this fish in this frame: it swims, switched on, in this school, and its seed has
    /// come up (or every frame moves it). The school moves its fish in its own Update, not each fish in one of its
    /// own: thousands of calls that would mostly find nothing to do.
    /// </summary>
    internal bool DueNow(SchoolController school) =>
        (school._updateDivisor < 2 || school._updateCounter == _updateSeed) && _swimming && _spawner == school && isSwitchedOn;

    /// <summary>
    /// One move of the fish, in its order: it arrives at its waypoint or keeps looking for it; on arriving it
    /// chooses a new turning rate, target speed and waypoint (and may move the school centre); then it steers:
    /// turning, swimming on and backing off.
    /// </summary>
    internal void Swim(SchoolController school, float delta)
    {
        if (Arrived(school))
        {
            Wander(0f);
            _stuckCounter = 0f;
            if (school._childTriggerPos) school.SetRandomWaypointPosition();
        }
        else
        {
            KeepSearching(school, delta);
        }
        RotationBasedOnWaypointOrAvoidance(school, delta);
        ForwardMovement(school, delta);
        RayCastToPushAwayFromObstacles(school, delta);
    }

    /// <summary>
    /// Whether this move must run in order on the frame's thread: choosing draws random numbers and sets a timer,
    /// and moving a collider tells the physics world. Otherwise, in a school that casts no rays, the move reads
    /// and writes only this fish and reads its school, so many may move side by side.
    /// </summary>
    internal bool SwimsInOrder(SchoolController school) => thisTransform.HasColliders || Arrived(school);

    /// <summary>New turning rate and target speed now, and a new waypoint after delay seconds.</summary>
    public void Wander(float delay)
    {
        SchoolController school = _spawner!;
        _damping = Random.Range(school._minDamping, school._maxDamping);
        _targetSpeed = Random.Range(school._minSpeed, school._maxSpeed)
                       * school._speedCurveMultiplier.Evaluate(Random.value) * school._schoolSpeed;
        Invoke(nameof(SetRandomWaypoint), delay);
    }

    /// <summary>Timed: restarts the speed blend towards a new waypoint.</summary>
    public void SetRandomWaypoint()
    {
        tParam = 0f;
        _wayPoint = findWaypoint();
    }

    /// <summary>Shows or hides every renderer of the fish; a scanner's renderer never shows.</summary>
    public void ObjectRenderVisible(bool status)
    {
        for (int i = 0; i < objectRender.Length; i++) objectRender[i].enabled = status && mayShow[i];
    }

    /// <summary>A random point of the school's waypoint box around its current centre.</summary>
    public Vector3 findWaypoint()
    {
        SchoolController school = _spawner!;
        float x = Random.Range(-school._spawnSphere, school._spawnSphere);
        float z = Random.Range(-school._spawnSphereDepth, school._spawnSphereDepth);
        float y = Random.Range(-school._spawnSphereHeight, school._spawnSphereHeight);
        return school._posBuffer + new Vector3(x, y, z);
    }

    /// <summary>
    /// Puts the fish at its first waypoint, or on the near side of whatever lies between the school and it, so
    /// that no fish starts inside a rock.
    /// </summary>
    internal void RandomizeStartPosition()
    {
        Vector3 from = _spawner!.transform.position;
        Vector3 toWaypoint = _wayPoint - from;
        float distance = toWaypoint.magnitude;
        if (distance > 0f && Physics.Raycast(from, toWaypoint, out RaycastHit hit, distance, queryTriggers: false))
            thisTransform.position = hit.point;
        else
            thisTransform.position = _wayPoint - new Vector3(0.1f, 0.1f, 0.1f);
    }

    // Seeds run 1 … D−1 over all fish and never 0, so the frame on which the counter is 0 moves no fish.
    private void AssignUpdateSeed(int divisor)
    {
        if (divisor < 2) return;
        UpdateSeeds seeds = gameObject.World.State<UpdateSeeds>();
        seeds.Next++;
        _updateSeed = seeds.Next;
        seeds.Next %= divisor - 1;
    }

    private bool Arrived(SchoolController school) => (thisTransform.position - _wayPoint).magnitude < school._waypointDistance + _stuckCounter;

    /// <summary>A fish that cannot reach its waypoint is satisfied from farther away as time goes on.</summary>
    private void KeepSearching(SchoolController school, float delta) => _stuckCounter += delta * school._waypointDistance * 0.25f;

    private void ForwardMovement(SchoolController school, float delta)
    {
        thisTransform.position += thisTransform.forward * (_speed * delta);
        if (tParam >= 1f) return;
        tParam += delta * (_speed > _targetSpeed ? school._acceleration : school._brake);
        _speed = Mathf.Lerp(_speed, _targetSpeed, tParam);
    }

    private void RotationBasedOnWaypointOrAvoidance(SchoolController school, float delta)
    {
        Quaternion desired = Quaternion.LookRotation(_wayPoint - thisTransform.position);
        if (!Avoidance(school, delta))
            thisTransform.rotation = Quaternion.Slerp(thisTransform.rotation, desired, delta * _damping);

        // Within the limits the clamp keeps the rotation as it is, so it is not rebuilt from its angles.
        if (MathF.Abs(thisTransform.localRotation.eulerPitchTangent) <= MaxPitchTangent) return;
        Vector3 euler = thisTransform.localEulerAngles;
        float pitch = euler.x > 180f ? euler.x - 360f : euler.x;
        float clamped = ClampAngle(pitch, -MaxPitch, MaxPitch);
        thisTransform.localEulerAngles = new Vector3(clamped, euler.y, euler.z);
    }

    /// <summary>Steers away from what the short rays hit; true when a forward or side obstacle decided the turn.</summary>
    internal bool Avoidance(SchoolController school, float delta)
    {
        if (!school._avoidance) return false;
        Vector3 euler = thisTransform.eulerAngles;
        Vector3 position = thisTransform.position;
        Vector3 forward = thisTransform.forward;
        Vector3 right = thisTransform.right;
        float turn = school._avoidSpeed * delta;
        float length = school._avoidDistance;

        if (Cast(position, Vector3.down + forward * VerticalRayLead, length, out RaycastHit hit, out float k))
        {
            euler.x -= k * turn * (_speed + 1f);
            thisTransform.eulerAngles = euler;
        }
        if (Cast(position, Vector3.up + forward * VerticalRayLead, length, out hit, out k))
        {
            euler.x += k * turn * (_speed + 1f);
            thisTransform.eulerAngles = euler;
        }

        Vector3 ahead = forward + right * Random.Range(-ForwardRayJitter, ForwardRayJitter);
        if (Cast(position, ahead, school._stopDistance, out hit, out k))
        {
            euler.y -= k * turn * (_targetSpeed + 3f);
            thisTransform.eulerAngles = euler;
            _speed -= k * delta * school._stopSpeedMultiplier * _speed;
            if (_speed < MinStopSpeed) _speed = MinStopSpeed;
            return true;
        }
        if (Cast(position, forward + right * (school._avoidAngle + _rotateCounterL), length, out hit, out k))
        {
            _rotateCounterL += RotateCounterStep;
            euler.y -= k * turn * _rotateCounterL * (_speed + 1f);
            thisTransform.eulerAngles = euler;
            if (_rotateCounterL > RotateCounterMax) _rotateCounterL = RotateCounterMax;
            _rotateCounterR = 0f;
            return true;
        }
        if (Cast(position, forward - right * (school._avoidAngle + _rotateCounterR), length, out hit, out k))
        {
            if (hit.point.y < position.y) euler.y -= k * turn * (_speed + 1f);
            else euler.x += k * turn * (_speed + 1f);
            _rotateCounterR += RotateCounterStep;
            euler.y += k * turn * _rotateCounterR * (_speed + 1f);
            thisTransform.eulerAngles = euler;
            if (_rotateCounterR > RotateCounterMax) _rotateCounterR = RotateCounterMax;
            _rotateCounterL = 0f;
            return true;
        }
        _rotateCounterL = 0f;
        _rotateCounterR = 0f;
        return false;
    }

    private void RayCastToPushAwayFromObstacles(SchoolController school, float delta)
    {
        if (!school._push || _scanner is null) return;
        if (_scan) _scanner.rotation = Random.rotation;
        else _scanner.Rotate(new Vector3(delta * ScannerSweepSpeed, 0f, 0f));
        Vector3 direction = _scanner.forward;
        if (!Cast(thisTransform.position, direction, school._pushDistance, out RaycastHit hit, out float k))
        {
            _scan = true;
            return;
        }
        if (hit.transform?.GetComponent<SchoolChild>() is not null)
        {
            thisTransform.position -= direction * (delta * k * school._pushForce);
            return;
        }
        _speed = Mathf.Max(_speed - 0.01f * delta, MinPushSpeed);
        thisTransform.position -= direction * (delta * k * school._pushForce * 2f);
        _scan = false;
    }

    // Triggers are volumes, not walls: fish swim through them. k grows from 0 at the ray's end to 1 at the fish.
    private static bool Cast(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, out float k)
    {
        if (length > 0f && Physics.Raycast(origin, direction, out hit, length, queryTriggers: false))
        {
            k = (length - hit.distance) / length;
            return true;
        }
        hit = default;
        k = 0f;
        return false;
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
