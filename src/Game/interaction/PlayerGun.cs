/*
 * Holds a gun in view and answers each shot. Awake records the resting local pose and looks up the
 * camera, sound, flash and animation; FixedUpdate then passes that pose to WeaponSway.Step, and
 * Shoot sets off flash, clip and sound together. Each missing part is skipped on its own, so a gun
 * without a flash or clip still sounds.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A gun held in view with a muzzle flash: sways with the head and idles; a shot flashes and sounds.</summary>
public sealed class PlayerGun : Behaviour
{
    private Transform? thisTransform;
    private Quaternion rotationTemp;
    private Vector3 positionTemp;
    public Vector3 rotationDif;
    private Vector3 lastRotation;
    private Transform? vrCamera;
    private SoundController? soundController;
    private Animation? anim;
    public string idlePose = "Idle";
    public string shootPose = "Shoot";
    private PlayerGunMuzzleFlash? playerGunMuzzleFlash;
    public bool showGunMuzzleFlashLight = true;

    protected override void Awake()
    {
        thisTransform = transform;
        rotationTemp = thisTransform.localRotation;
        positionTemp = thisTransform.localPosition;
        // The resting pose is saved above before the gun drops one unit; WeaponSway.Step eases
        // towards positionTemp, so the gun rises into view.
        thisTransform.localPosition = positionTemp - new Vector3(0f, 1f, 0f);
        vrCamera = Camera.main?.transform;
        soundController = GameObject.Find("Player")?.GetComponent<SoundController>();
        playerGunMuzzleFlash = thisTransform.Find("MuzzleFlash")?.GetComponent<PlayerGunMuzzleFlash>();
        if (playerGunMuzzleFlash is not null) playerGunMuzzleFlash.showLight = showGunMuzzleFlashLight;
        anim = GetComponent<Animation>();
        // Animation setup comes last because this return skips whatever follows it.
        if (anim is null) return;
        anim.cullingType = AnimationCullingType.AlwaysAnimate;
        anim.CrossFade(idlePose);
    }

    protected override void FixedUpdate()
    {
        if (thisTransform is null || vrCamera is null) return;
        rotationDif = WeaponSway.Step(thisTransform, vrCamera, positionTemp, rotationTemp, ref lastRotation);
    }

    public void Shoot()
    {
        playerGunMuzzleFlash?.Shoot();
        WeaponSway.PlayFromStart(anim, shootPose);
        soundController?.PlayGunFireSound();
    }
}
