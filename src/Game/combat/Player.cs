using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The player's avatar: swims by scheme and mode, keeps the health, takes bites and heals, and fires shots.</summary>
public sealed class Player : Behaviour
{
    /// <summary>Joystick and gamepad swimming move this share of the speed per step, units.</summary>
    private const float StepSwimFactor = 0.15f;
    /// <summary>The phone's frame rate: joystick swimming moves a step per frame at this rate, whatever the real one.</summary>
    private const float PhoneFrameRate = 60f;
    /// <summary>Automatic swimming speed, units per second.</summary>
    private const float AutoSwimSpeed = 5f;
    /// <summary>Swimming speed while touching a creature.</summary>
    private const float SlowSwimSpeed = 0.1f;
    /// <summary>Joystick turn rate at full deflection is 14 × 4 = 56 degrees per second.</summary>
    private const float TurnRate = 14f * 4f;

    private Transform? thisTransform;
    private Transform? vrCamera;
    private Transform? vrCameraContainer;
    private CharacterController? characterController;
    private SoundController? soundController;
    private float speed = 4f;
    private bool isAutoWalk = true;
    private bool magnetDetectionEnabled = true;
    private Transform? exitButton;
    private GvrReticlePointer? gazePointer;
    private Crossbow? crossbow;
    private HUD? hud;
    private LevelStats? levelStats;
    private GameObject[] bloodImpact = Array.Empty<GameObject>();
    private int bloodImpactCounter;
    public bool isShooting = true;
    private MobileJoystickUI? mobileJoystickUI;
    public Vector3 thisPosition;
    public bool isMoving = true;
    public bool isSlowWalk;

    /// <summary>Whether automatic swimming is on (the magnet trigger toggles it).</summary>
    public bool IsAutoWalk => isAutoWalk;

    protected override void Awake()
    {
        thisTransform = transform;
        characterController = GetComponent<CharacterController>();
        vrCamera = Camera.main?.transform;
        vrCameraContainer = GameObject.Find("$MainCameraContainer")?.transform;
        soundController = GetComponent<SoundController>();
        speed = 4f;
        hud = FindObjectOfType<HUD>();
        levelStats = FindObjectOfType<LevelStats>();
        mobileJoystickUI = FindObjectOfType<MobileJoystickUI>();
        exitButton = GameObject.Find("$ExitButton")?.transform;
        gazePointer = FindObjectOfType<GvrReticlePointer>();
        if (GameGlobal.sceneName != "PlayVazuRudiza") return;
        crossbow = GameObject.Find("Crossbow")?.GetComponent<Crossbow>();
        bloodImpact = GameObject.FindGameObjectsWithTag("BloodImpact");
    }

    protected override void Start()
    {
        // Scene objects take no mouse pointer events; the gaze pointer is the only pointer.
        if (Camera.main is { } cam) cam.eventMask = 0;
        CardboardMagnetSensor.SetEnabled(magnetDetectionEnabled);
    }

    protected override void Update()
    {
        Enums.GameController scheme = GameGlobal.gameController;
        // Only where the player swims: in Vazu Rudiza a click asked for here would be lost to the gaze pointer's shot.
        // A magnet click on the exit button is the exit's: this frame update always asks before the pointer does.
        if (scheme is Enums.GameController.automatic or Enums.GameController.magnetSensor
            && GameGlobal.sceneName == "PlayAquarium" && magnetDetectionEnabled
            && !(scheme == Enums.GameController.magnetSensor && gazePointer is { OnExitButton: true })
            && CardboardMagnetSensor.CheckIfWasClicked())
        {
            isAutoWalk = !isAutoWalk;
            CardboardMagnetSensor.ResetClick();
        }

        if (GameGlobal.gameMode != Enums.GameMode.normal || mobileJoystickUI is null) return;
        Vector2 stick = mobileJoystickUI.moveDirection;
        if (GameGlobal.sceneName == "PlayAquarium" && stick.y != 0f && vrCamera is not null)
        {
            speed = isSlowWalk && stick.y > 0f ? SlowSwimSpeed : isMoving ? stick.y : 0f;
            characterController?.Move(vrCamera.TransformDirection(new Vector3(0f, 0f, speed)) * (StepSwimFactor * PhoneFrameRate * Time.deltaTime));
        }
        if (GameGlobal.sceneName is "PlayAquarium" or "PlayVazuRudiza" && stick.x != 0f)
            vrCameraContainer?.Rotate(0f, TurnRate * Time.deltaTime * stick.x, 0f);
    }

    protected override void FixedUpdate()
    {
        if (thisTransform is null) return;
        thisPosition = thisTransform.position;
        if (GameGlobal.sceneName == "PlayAquarium") SwimStep();
        if (GameGlobal.gameMode == Enums.GameMode.vr && vrCamera is not null) thisTransform.rotation = vrCamera.rotation;
        if (exitButton is not null && vrCamera is not null)
            exitButton.rotation = Quaternion.Euler(0f, vrCamera.eulerAngles.y + 90f, 0f);
    }

    protected override void OnTriggerEnter(Collider other) => TouchCreature(other, true);

    protected override void OnTriggerStay(Collider other) => TouchCreature(other, true);

    protected override void OnTriggerExit(Collider other) => TouchCreature(other, false);

    /// <summary>Fires the weapon; with a living target and blood wanted, a blood impact shows at the hit point.</summary>
    public void Shoot(Vector3 position, bool isDead, bool showBlood)
    {
        if (!isShooting) return;
        levelStats?.CountShot(showBlood);
        if (!isDead)
        {
            if (showBlood && bloodImpact.Length > 0)
            {
                GameObject blood = bloodImpact[bloodImpactCounter];
                blood.transform.position = position;
                blood.transform.rotation = transform.rotation;
                blood.SetActive(true);
                bloodImpactCounter = (bloodImpactCounter + 1) % bloodImpact.Length;
            }
            soundController?.PlayCrossbowFireSound();
        }
        crossbow?.Shoot();
    }

    /// <summary>An enemy bit the player: flash, pain, damage by level, and at zero the game is over.</summary>
    public void CheckHealth()
    {
        if (hud is not null) hud.painColorAlpha = 255f;
        soundController?.PlayOuchSound();
        levelStats?.CountBite();
        GameGlobal.health -= CombatTuning.BiteDamage(GameGlobal.gameLevel);
        if (GameGlobal.health > 0)
        {
            hud?.ShowHealth();
            return;
        }
        GameGlobal.health = 0;
        hud?.ShowHealth();
        hud?.ShowDead();
        GameGlobal.gameState = Enums.GameState.gameOver;
        soundController?.PlayDiedSound();
    }

    public void AddHealth()
    {
        GameGlobal.health = Math.Min(GameGlobal.health + CombatTuning.PickupHealth, CombatTuning.MaxHealth);
        hud?.ShowHealth();
        soundController?.PlayHealthSound();
    }

    public void ShowHud(bool active) => hud?.ShowUI(active);

    private void SwimStep()
    {
        if (characterController is null || thisTransform is null) return;
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.automatic:
            case Enums.GameController.magnetSensor:
                speed = !isAutoWalk ? 0f : isSlowWalk ? SlowSwimSpeed : isMoving ? AutoSwimSpeed : 0f;
                characterController.Move(thisTransform.forward * speed * Time.fixedDeltaTime);
                break;
            case Enums.GameController.gamepad:
                if (vrCamera is null) return;
                float vertical = Input.GetAxis("Vertical");
                speed = isSlowWalk && vertical > 0f ? SlowSwimSpeed : isMoving ? vertical : 0f;
                characterController.Move(vrCamera.TransformDirection(new Vector3(Input.GetAxis("Horizontal"), 0f, speed)) * StepSwimFactor);
                break;
        }
    }

    private void TouchCreature(Collider other, bool touching)
    {
        if (other.gameObject.CompareTag("Animal")) isSlowWalk = touching;
    }
}
