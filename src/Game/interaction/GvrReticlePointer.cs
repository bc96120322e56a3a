using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The gaze rules, the one place that decides what looking does: names creatures, presses world-space buttons, shoots
/// targets and pickups, and leaves through the exit button, each by gaze time or the scheme's button. The ring it
/// shows is drawn by <see cref="ReticleRing"/>.
/// </summary>
/// <remarks>
/// The dwell and the fire interval both run on game time: a pause stops them, and a gaze still resting on something
/// when the pause ends starts counting again.
/// </remarks>
public sealed class GvrReticlePointer : GazePointer
{
    /// <summary>A parked gaze timer: no gaze time can elapse until the next enter.</summary>
    private const float ParkedGaze = float.MaxValue;
    /// <summary>Level buttons' parents carry the level number from this character on.</summary>
    private const int LevelNumberStart = 4;

    private Player? player;
    private VRManager? vrManager;
    private float gazeStartTime;
    public float gazeWaitTime = CombatTuning.PanelGazeTime;
    public float gazeDistance = CombatTuning.gazeDistance;
    private GameObject? currentObject;
    private bool magnetDetectionEnabled = true;
    private float nextFire;
    private HUD? hud;
    public bool isShootButton;
    /// <summary>Whether the shoot area was held in the frame before: a press of the end board's buttons must begin on them.</summary>
    private bool shootHeldBefore;
    /// <summary>The panel button the gaze rests on now, if any.</summary>
    private GameObject? gazedButton;

    /// <summary>The ring that shows where the gaze rests.</summary>
    public ReticleRing Ring { get; } = new();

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
            return Mathf.Clamp01((Now - gazeStartTime) / CombatTuning.ExitGazeTime);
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
        return Mathf.Clamp01((Now - gazeStartTime) / gazeWaitTime);
    }

    public override float MaxPointerDistance => Ring.maxReticleDistance;

    /// <summary>The clock of every gaze and fire decision: game time, which a pause stops.</summary>
    private static float Now => Time.time;

    /// <summary>Switched back on after a pause: a gaze in progress starts counting again, so it cannot act across the pause.</summary>
    protected override void OnEnable()
    {
        if (gazeStartTime != ParkedGaze) gazeStartTime = Now;
    }

    protected override void OnStart()
    {
        player = GameObject.Find("$Player")?.GetComponent<Player>();
        vrManager = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        hud = FindObjectOfType<HUD>();
        hud?.HideMessage();
        Ring.Attach(gameObject);
    }

    protected override void Update() => Ring.UpdateDiameters(Time.unscaledDeltaTime);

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
            gazeStartTime = Now;
            SetMoving(false);
        }

        if (GameGlobal.sceneName == "PlayAquarium")
        {
            if (Root(go).CompareTag("Animal"))
            {
                SetPointerTarget(p, isInteractive);
                gazeStartTime = Now;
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
                gazeStartTime = Now;
            }
            else if (GameGlobal.gameState == Enums.GameState.play && IsTargetInRange(go, p))
            {
                gazeStartTime = Now;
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
                Ring.ShowActive();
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
            Ring.ShowActive();
            if (BoardSettling(button)) return;
            if (ButtonTriggered()) PressButton();
            return;
        }
        if (GameGlobal.gameState == Enums.GameState.play && IsTargetInRange(go, p))
        {
            SetShooting(true);
            SetPointerTarget(p, isInteractive);
            Ring.ShowActive();
            if (TargetTriggered()) TargetShoot(go, p);
            return;
        }
        FireAtNothing(p);
    }

    public override void OnPointerExit(GameObject previousObject)
    {
        OnExitButton = false;
        gazedButton = null;
        Ring.Rest();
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
        exitRadius = ReticleRing.GrownInnerWidth;
    }

    /// <summary>Puts the ring on a world point, widened over an interactive object.</summary>
    public bool SetPointerTarget(Vector3 target, bool interactive)
    {
        Ring.Place(PointerTransform.InverseTransformPoint(target).z, interactive);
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

    private void HoverExitButton(Vector3 p, bool isInteractive)
    {
        SetPointerTarget(p, isInteractive);
        Ring.ShowActive();
        SetMoving(false);
        bool triggered = false;
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.automatic:
                triggered = GazeElapsed(CombatTuning.ExitGazeTime);
                break;
            case Enums.GameController.gamepad:
                triggered = Fire1Pressed(CombatTuning.fireRate);
                break;
            case Enums.GameController.magnetSensor:
                triggered = magnetDetectionEnabled && CardboardMagnetSensor.CheckIfWasClicked();
                break;
            case Enums.GameController.manual:
                // In the aquarium a press of the shoot area leaves at once, as the gaze does after a second.
                if (GameGlobal.sceneName == "PlayAquarium") triggered = GazeElapsed(CombatTuning.ExitGazeTime) || ShootButtonPressed(CombatTuning.ShootAreaIdleRate);
                else if (GameGlobal.sceneName == "PlayVazuRudiza") triggered = ShootButtonPressed(CombatTuning.ShootAreaIdleRate);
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
                return Fire1Pressed(CombatTuning.fireRate);
            case Enums.GameController.magnetSensor:
                return TakeMagnetClick();
            case Enums.GameController.manual:
                // Choosing a level waits longer for the next press than the end panel's buttons, which take only
                // a press that begins on them (a finger still down from the fight presses nothing).
                if (GameGlobal.gameState == Enums.GameState.start) return ShootButtonPressed(CombatTuning.ShootAreaLevelRate);
                return !shootHeldBefore && ShootButtonPressed(CombatTuning.ShootAreaIdleRate);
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
        gazeStartTime = Now;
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
                float now = Now;
                if (!(now > gazeStartTime + gazeWaitTime && now > nextFire)) return false;
                nextFire = now + CombatTuning.fireRate;
                gazeStartTime = now;
                return true;
            case Enums.GameController.gamepad:
                return Fire1Pressed(CombatTuning.fireRate);
            case Enums.GameController.magnetSensor:
                return TakeMagnetClick();
            case Enums.GameController.manual:
                return ShootButtonPressed(CombatTuning.fireRate);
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
            Enums.GameController.gamepad => Fire1Pressed(CombatTuning.fireRate),
            Enums.GameController.manual => ShootButtonPressed(CombatTuning.ShootAreaIdleRate),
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

    /// <summary>Gaze held longer than the wait; the timer is then parked so one gaze acts once.</summary>
    private bool GazeElapsed(float wait)
    {
        if (!(Now > gazeStartTime + wait)) return false;
        gazeStartTime = ParkedGaze;
        return true;
    }

    private bool Fire1Pressed(float interval) => Input.GetButtonDown("Fire1") && TakeFire(interval);

    private bool ShootButtonPressed(float interval) => isShootButton && TakeFire(interval);

    /// <summary>True when the fire interval has passed; the next one then starts.</summary>
    private bool TakeFire(float interval)
    {
        if (!(Now > nextFire)) return false;
        nextFire = Now + interval;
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

    private void SetMoving(bool moving)
    {
        if (player is not null) player.isMoving = moving;
    }

    private void SetShooting(bool shooting)
    {
        if (player is not null) player.isShooting = shooting;
    }
}
