using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The crossbow held in view: plays its fire-and-reload clip per shot and sways with the head.</summary>
public sealed class Crossbow : Behaviour
{
    /// <summary>The fire-and-reload clip runs this many times faster than authored.</summary>
    private const float ShotClipSpeed = 2.5f;

    private Transform? thisTransform;
    private Animation? anim;
    private Quaternion rotationTemp;
    private Vector3 positionTemp;
    public string shootPose = "crossbowfirereload";
    public Vector3 rotationDif;
    private Vector3 lastRotation;
    /// <summary>The bolt seen flying off with each shot, when the scene has one.</summary>
    public BoltStreak? bolt;
    /// <summary>Where the crossbow is held for now, relative to its place: lowered while there is nothing to shoot.</summary>
    public Vector3 restOffset;

    protected override void Awake()
    {
        thisTransform = transform;
        anim = GetComponent<Animation>();
        rotationTemp = thisTransform.localRotation;
        positionTemp = thisTransform.localPosition;
        // Starts a metre low and rises into view.
        thisTransform.localPosition = positionTemp - new Vector3(0f, 1f, 0f);
        if (anim?[shootPose] is { } shot) shot.speed = ShotClipSpeed;
    }

    protected override void FixedUpdate()
    {
        if (thisTransform is null || Camera.main is not { } cam) return;
        rotationDif = WeaponSway.Step(thisTransform, cam.transform, positionTemp + restOffset, rotationTemp, ref lastRotation);
    }

    /// <summary>Plays the shot clip from its start and sends a bolt off; a shot during a shot restarts both.</summary>
    public void Shoot()
    {
        WeaponSway.PlayFromStart(anim, shootPose);
        bolt?.Fly();
    }
}
