using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A press of the shoot button (the shoot area, or the gamepad's "Fire1") while the gaze ray ends on nothing (open
/// water, or a fish beyond its reach) fires no shot and counts none; without a sign it reads as a click the game
/// ignored. So the crossbow still kicks and a bolt is seen flying off and fading at the reach, no faster than the
/// scheme fires at nothing.
/// </summary>
public sealed class DryShot : Behaviour
{
    private Crossbow? crossbow;
    private GvrReticlePointer? pointer;
    private bool heldBefore;
    private float nextShow;

    /// <summary>Game time of the last press that fell short, or negative infinity before any.</summary>
    public float LastFellShort { get; private set; } = float.NegativeInfinity;

    protected override void Awake() => crossbow = GetComponent<Crossbow>();

    // The pointer is looked up once the whole scene is awake; a scene without one simply has no dry shots.
    protected override void Start() => pointer = FindObjectOfType<GvrReticlePointer>();

    // After the pointer has cast this frame's ray, so a press that starts on a fish is that fish's shot.
    protected override void LateUpdate()
    {
        bool pressed = Pressed(out float interval);
        if (!pressed || crossbow is null || !OnNothing()) return;
        if (!(Time.time > nextShow)) return;
        nextShow = Time.time + interval;
        LastFellShort = Time.time;
        crossbow.Shoot();
    }

    /// <summary>Whether the scheme's shoot button went down this frame, and how often it fires at nothing.</summary>
    private bool Pressed(out float interval)
    {
        bool held = pointer?.isShootButton ?? false;
        bool touched = held && !heldBefore;
        heldBefore = held;
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.manual:
                interval = CombatTuning.ShootAreaIdleRate;
                return touched;
            case Enums.GameController.gamepad:
                interval = CombatTuning.fireRate;
                return Input.GetButtonDown("Fire1");
            default:
                interval = 0f;
                return false;
        }
    }

    private bool OnNothing() => GameGlobal.gameState == Enums.GameState.play && gameObject.World.Pointers.CurrentTarget is null;
}
