using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The gaze reticle and the one place that decides what looking does: names creatures, presses world-space
/// buttons, shoots targets and pickups, and leaves through the exit button, each by gaze time or the scheme's button.
/// </summary>
public sealed class GvrReticlePointer : GazePointer
{
    public const float RETICLE_MIN_INNER_ANGLE = 0.0f;
    public const float RETICLE_MIN_OUTER_ANGLE = 0.5f;
    public const float RETICLE_GROWTH_ANGLE = 1.5f;
    public const float RETICLE_DISTANCE_MIN = 0.45f;
    /// <summary>A parked gaze timer: no gaze time can elapse until the next enter.</summary>
    private const float ParkedGaze = float.MaxValue;
    /// <summary>The exit button always takes one second of gaze, whatever the dwell time.</summary>
    private const float ExitGazeTime = 1.0f;
    /// <summary>Level buttons' parents carry the level number from this character on.</summary>
    private const int LevelNumberStart = 4;

    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    public float maxReticleDistance = 20.0f;
    public int reticleSegments = 20;
    public float reticleGrowthSpeed = 8.0f;
    public int reticleSortingOrder = 32767;
    private Material? MaterialComp;
    private float ReticleInnerAngle;
    private float ReticleOuterAngle;
    private float ReticleDistanceInMeters;
    private float ReticleInnerDiameter;
    private float ReticleOuterDiameter;
    private Player? player;
    private VRManager? vrManager;
    private float gazeStartTime;
    public float gazeWaitTime = 1.0f;
    public float gazeDistance = 500.0f;
    private GameObject? currentObject;
    private bool magnetDetectionEnabled = true;
    private float fireRate = 0.4f;
    private float nextFire;
    private HUD? hud;
    public bool isShootButton;
    /// <summary>Whether the shoot area was held in the frame before: a press of the end board's buttons must begin on them.</summary>
    private bool shootHeldBefore;
    /// <summary>The panel button the gaze rests on now, if any.</summary>
    private GameObject? gazedButton;

    /// <summary>The ring's material, whose shader values draw it.</summary>
    public Material? Material => MaterialComp;

    /// <summary>Whether the gaze rests on the exit button.</summary>
    public bool OnExitButton { get; private set; }

    /// <summary>
    /// How much of the exit's second of gaze has passed, 0 to 1: 0 while the gaze is elsewhere or when the scheme
    /// does not leave by gaze.
    /// </summary>
    public float ExitDwell
    {
        get
        {
            bool byGaze = GameGlobal.gameController == Enums.GameController.automatic
                || (GameGlobal.gameController == Enums.GameController.manual && GameGlobal.sceneName == "PlayAquarium");
            if (!OnExitButton || !byGaze || gazeStartTime == ParkedGaze) return 0f;
            return Mathf.Clamp01((Time.realtimeSinceStartup - gazeStartTime) / ExitGazeTime);
        }
    }

    /// <summary>
    /// How much of the gaze a button of a panel needs has passed, 0 to 1, while the gaze rests on that button in the
    /// scheme that presses by gaze; 0 while the end board is still settling.
    /// </summary>
    public float ButtonDwell(GameObject button)
    {
        if (GameGlobal.gameController != Enums.GameController.automatic || !InPanelState() || gazedButton != button
            || gazeStartTime == ParkedGaze || gazeWaitTime <= 0f)
            return 0f;
        return Mathf.Clamp01((Time.realtimeSinceStartup - gazeStartTime) / gazeWaitTime);
    }

    /// <summary>Distance at which the ring is drawn, metres.</summary>
    public float DistanceInMeters => ReticleDistanceInMeters;

    public override float MaxPointerDistance => maxReticleDistance;

    protected override void Awake()
    {
        ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
        ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
    }

    protected override void OnStart()
    {
        player = GameObject.Find("$Player")?.GetComponent<Player>();
        vrManager = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        hud = FindObjectOfType<HUD>();
        hud?.HideMessage();
        if (GetComponent<MeshRenderer>() is { } ring)
        {
            ring.sortingOrder = reticleSortingOrder;
            MaterialComp = ring.material;
        }
        CreateReticleVertices();
    }

    protected override void Update() => UpdateDiameters();

    protected override void LateUpdate() => shootHeldBefore = isShootButton;

    public override void OnPointerEnter(RaycastResult raycastResultResult, bool isInteractive)
    {
        GameObject go = raycastResultResult.gameObject;
        Vector3 p = raycastResultResult.worldPosition;
        bool exitButton = go.CompareTag("ExitButton");
        OnExitButton = exitButton;
        if (exitButton)
        {
            SetPointerTarget(p, isInteractive);
            gazeStartTime = Time.realtimeSinceStartup;
            SetMoving(false);
        }

        if (GameGlobal.sceneName == "PlayAquarium")
        {
            if (Root(go).CompareTag("Animal"))
            {
                SetPointerTarget(p, isInteractive);
                gazeStartTime = Time.realtimeSinceStartup;
            }
            // The exit button is not a creature either: in the aquarium the player swims on while looking at it.
            else SetMoving(true);
        }
        else if (GameGlobal.sceneName == "PlayVazuRudiza")
        {
            if (InPanelState())
            {
                if (ButtonParent(go) is null) return;
                SetPointerTarget(p, isInteractive);
                gazeStartTime = Time.realtimeSinceStartup;
            }
            else if (GameGlobal.gameState == Enums.GameState.play && IsTargetInRange(go, p))
            {
                gazeStartTime = Time.realtimeSinceStartup;
                SetShooting(true);
                SetPointerTarget(p, isInteractive);
            }
            else SetShooting(false);
        }
    }

    public override void OnPointerHover(RaycastResult raycastResultResult, bool isInteractive)
    {
        GameObject go = raycastResultResult.gameObject;
        Vector3 p = raycastResultResult.worldPosition;
        if (go.CompareTag("ExitButton")) HoverExitButton(p, isInteractive);

        if (GameGlobal.sceneName == "PlayAquarium")
        {
            GameObject root = Root(go);
            if (root.CompareTag("Animal"))
            {
                SetPointerTarget(p, isInteractive);
                SetColor(Green);
                hud?.ShowMessage(root.name);
                FieldGuide.Meet(root.name);
            }
            else SetMoving(true);
            return;
        }
        if (GameGlobal.sceneName != "PlayVazuRudiza") return;

        if (InPanelState())
        {
            if (ButtonParent(go) is not { } button) return;
            currentObject = button;
            gazedButton = button;
            SetPointerTarget(p, isInteractive);
            SetColor(Green);
            if (BoardSettling(button)) return;
            if (ButtonTriggered()) PressButton();
            return;
        }
        if (GameGlobal.gameState == Enums.GameState.play && IsTargetInRange(go, p))
        {
            SetShooting(true);
            SetPointerTarget(p, isInteractive);
            SetColor(Green);
            if (TargetTriggered()) TargetShoot(go, p);
            return;
        }
        FireAtNothing(p);
    }

    public override void OnPointerExit(GameObject previousObject)
    {
        OnExitButton = false;
        gazedButton = null;
        ReticleDistanceInMeters = maxReticleDistance;
        ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
        ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
        SetColor(Red);
        hud?.HideMessage();
        SetMoving(true);
        SetShooting(false);
    }

    /// <summary>The framework's own trigger has no meaning here: the schemes decide what fires.</summary>
    public override void OnPointerClickDown() { }

    public override void OnPointerClickUp() { }

    public override void GetPointerRadius(out float enterRadius, out float exitRadius)
    {
        // Once on an object, the gaze keeps it within the grown ring's inner angle.
        enterRadius = 0.0f;
        exitRadius = 2f * Mathf.Tan((RETICLE_MIN_INNER_ANGLE + RETICLE_GROWTH_ANGLE) * Mathf.Deg2Rad);
    }

    /// <summary>Puts the ring on a world point, widened over an interactive object.</summary>
    /// <summary>A gaze in progress starts counting again (after a pause, the time away does not count).</summary>
    public void RestartGaze()
    {
        if (gazeStartTime != ParkedGaze) gazeStartTime = Time.realtimeSinceStartup;
    }

    public bool SetPointerTarget(Vector3 target, bool interactive)
    {
        Vector3 local = PointerTransform.InverseTransformPoint(target);
        ReticleDistanceInMeters = Mathf.Clamp(local.z, RETICLE_DISTANCE_MIN, maxReticleDistance);
        if (interactive)
        {
            ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE + RETICLE_GROWTH_ANGLE;
            ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE + RETICLE_GROWTH_ANGLE;
        }
        else
        {
            ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
            ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
        }
        return true;
    }

    /// <summary>A shot at the object hit at a world point: the tutorial enemy, an enemy, or a pickup.</summary>
    public void TargetShoot(GameObject go, Vector3 pos)
    {
        GameObject root = Root(go);
        if (player is null) return;
        if (root.CompareTag("FirstEnemy"))
        {
            if (root.GetComponent<FirstEnemy>() is not { isDead: false } first) return;
            player.Shoot(pos, false, true);
            first.BulletDamage();
        }
        else if (root.CompareTag("Enemy"))
        {
            if (root.GetComponent<Enemy>() is not { isDead: false } enemy) return;
            player.Shoot(pos, false, true);
            enemy.BulletDamage();
        }
        else if (root.CompareTag("PowerUp"))
        {
            player.AddHealth();
            root.GetComponent<Health>()?.DisableHealth();
        }
    }

    /// <summary>Eases the ring towards its target size and hands the sizes to its shader.</summary>
    public void UpdateDiameters()
    {
        ReticleDistanceInMeters = Mathf.Clamp(ReticleDistanceInMeters, RETICLE_DISTANCE_MIN, maxReticleDistance);
        if (ReticleInnerAngle < RETICLE_MIN_INNER_ANGLE) ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
        if (ReticleOuterAngle < RETICLE_MIN_OUTER_ANGLE) ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
        float inner = 2f * Mathf.Tan(ReticleInnerAngle * Mathf.Deg2Rad * 0.5f);
        float outer = 2f * Mathf.Tan(ReticleOuterAngle * Mathf.Deg2Rad * 0.5f);
        float t = Mathf.Clamp01(Time.unscaledDeltaTime * reticleGrowthSpeed);
        ReticleInnerDiameter = Mathf.Lerp(ReticleInnerDiameter, inner, t);
        ReticleOuterDiameter = Mathf.Lerp(ReticleOuterDiameter, outer, t);
        if (MaterialComp is null) return;
        MaterialComp.SetFloat("_InnerDiameter", ReticleInnerDiameter * ReticleDistanceInMeters);
        MaterialComp.SetFloat("_OuterDiameter", ReticleOuterDiameter * ReticleDistanceInMeters);
        MaterialComp.SetFloat("_DistanceInMeters", ReticleDistanceInMeters);
    }

    /// <summary>The ring mesh: an outer (z 0) and an inner (z 1) vertex per step around the circle.</summary>
    public void CreateReticleVertices()
    {
        int n = reticleSegments;
        var vertices = new Vector3[2 * (n + 1)];
        for (int i = 0; i <= n; i++)
        {
            float a = (float)i / n * 2f * MathF.PI;
            vertices[2 * i] = new Vector3(Mathf.Sin(a), Mathf.Cos(a), 0f);
            vertices[2 * i + 1] = new Vector3(Mathf.Sin(a), Mathf.Cos(a), 1f);
        }
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int v = 2 * i;
            int k = 6 * i;
            (triangles[k], triangles[k + 1], triangles[k + 2]) = (v + 1, v, v + 2);
            (triangles[k + 3], triangles[k + 4], triangles[k + 5]) = (v + 1, v + 2, v + 3);
        }
        var mesh = new Mesh { name = "Reticle", vertices = vertices, triangles = triangles };
        mesh.RecalculateBounds();
        (GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>()).mesh = mesh;
    }

    private void HoverExitButton(Vector3 p, bool isInteractive)
    {
        SetPointerTarget(p, isInteractive);
        SetColor(Green);
        SetMoving(false);
        bool triggered = false;
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.automatic:
                triggered = GazeElapsed(ExitGazeTime);
                break;
            case Enums.GameController.gamepad:
                triggered = Fire1Pressed(fireRate);
                break;
            case Enums.GameController.magnetSensor:
                triggered = magnetDetectionEnabled && CardboardMagnetSensor.CheckIfWasClicked();
                break;
            case Enums.GameController.manual:
                // In the aquarium a press of the shoot area leaves at once, as the gaze does after a second.
                if (GameGlobal.sceneName == "PlayAquarium") triggered = GazeElapsed(ExitGazeTime) || ShootButtonPressed(2f * fireRate);
                else if (GameGlobal.sceneName == "PlayVazuRudiza") triggered = ShootButtonPressed(2f * fireRate);
                break;
        }
        if (triggered) vrManager?.MainMenu();
    }

    private bool ButtonTriggered()
    {
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.automatic:
                return GazeElapsed(gazeWaitTime);
            case Enums.GameController.gamepad:
                return Fire1Pressed(fireRate);
            case Enums.GameController.magnetSensor:
                return TakeMagnetClick();
            case Enums.GameController.manual:
                // Choosing a level waits longer for the next press than the end panel's buttons, which take only
                // a press that begins on them (a finger still down from the fight presses nothing).
                if (GameGlobal.gameState == Enums.GameState.start) return ShootButtonPressed(3f * fireRate);
                return !shootHeldBefore && ShootButtonPressed(2f * fireRate);
            default:
                return false;
        }
    }

    /// <summary>
    /// While the end board has not yet stood still in view for a moment, its buttons take nothing: the dwell starts
    /// again and a magnet click is dropped, so a look or a press meant for the game cannot land on the board.
    /// </summary>
    private bool BoardSettling(GameObject button)
    {
        if (Root(button).GetComponent<EndBoard>() is not { Ready: false }) return false;
        gazeStartTime = Time.realtimeSinceStartup;
        if (GameGlobal.gameController == Enums.GameController.magnetSensor) CardboardMagnetSensor.ResetClick();
        return true;
    }

    /// <summary>A magnet click, consumed; no fire interval applies.</summary>
    private static bool TakeMagnetClick()
    {
        if (!CardboardMagnetSensor.CheckIfWasClicked()) return false;
        CardboardMagnetSensor.ResetClick();
        return true;
    }

    private bool TargetTriggered()
    {
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.automatic:
                float r = Time.realtimeSinceStartup, t = Time.time;
                if (!(r > gazeStartTime + gazeWaitTime && t > nextFire)) return false;
                nextFire = t + fireRate;
                gazeStartTime = r;
                return true;
            case Enums.GameController.gamepad:
                return Fire1Pressed(fireRate);
            case Enums.GameController.magnetSensor:
                return TakeMagnetClick();
            case Enums.GameController.manual:
                return ShootButtonPressed(fireRate);
            default:
                return false;
        }
    }

    /// <summary>The gamepad and the shoot area can fire at nothing: sound and animation, no hit.</summary>
    private void FireAtNothing(Vector3 p)
    {
        SetShooting(false);
        bool fired = GameGlobal.gameController switch
        {
            Enums.GameController.gamepad => Fire1Pressed(fireRate),
            Enums.GameController.manual => ShootButtonPressed(2f * fireRate),
            _ => false,
        };
        if (!fired || player is null) return;
        player.isShooting = true;
        player.Shoot(p, false, false);
    }

    /// <summary>In the level choice the button's parent names the level; then the button takes the click.</summary>
    private void PressButton()
    {
        if (currentObject is null) return;
        // A button whose parent names no level (a plain control on the panel) keeps the level as it is.
        if (GameGlobal.gameState == Enums.GameState.start && currentObject.name.Length > LevelNumberStart
            && int.TryParse(currentObject.name.AsSpan(LevelNumberStart), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int level))
            GameGlobal.gameLevel = level;
        ExecuteEvents.ExecutePointerClick(currentObject, new PointerEventData(EventSystem.current));
    }

    /// <summary>Gaze held longer than the wait (real time); the timer is then parked so one gaze acts once.</summary>
    private bool GazeElapsed(float wait)
    {
        if (!(Time.realtimeSinceStartup > gazeStartTime + wait)) return false;
        gazeStartTime = ParkedGaze;
        return true;
    }

    private bool Fire1Pressed(float interval) => Input.GetButtonDown("Fire1") && TakeFire(interval);

    private bool ShootButtonPressed(float interval) => isShootButton && TakeFire(interval);

    /// <summary>True when the fire interval (game time) has passed; the next one then starts.</summary>
    private bool TakeFire(float interval)
    {
        if (!(Time.time > nextFire)) return false;
        nextFire = Time.time + interval;
        return true;
    }

    private bool IsTargetInRange(GameObject go, Vector3 p)
    {
        GameObject root = Root(go);
        bool shootable = root.CompareTag("Enemy") || root.CompareTag("FirstEnemy") || go.CompareTag("PowerUp");
        return shootable && player is not null && Vector3.Distance(player.thisPosition, p) < gazeDistance;
    }

    private static bool InPanelState() =>
        GameGlobal.gameState is Enums.GameState.start or Enums.GameState.gameOver or Enums.GameState.missionCompleted;

    private static GameObject? ButtonParent(GameObject go) =>
        go.transform.parent is { } parent && parent.GetComponent<Button>() is not null ? parent.gameObject : null;

    private static GameObject Root(GameObject go) => go.transform.root.gameObject;

    private void SetColor(Color color) => MaterialComp?.SetColor("_Color", color);

    private void SetMoving(bool moving)
    {
        if (player is not null) player.isMoving = moving;
    }

    private void SetShooting(bool shooting)
    {
        if (player is not null) player.isShooting = shooting;
    }
}
