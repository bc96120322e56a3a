using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A press of the shoot button while the gaze ray ends on nothing (open water, or a fish beyond its reach) fires no
/// shot and counts none; without a sign it reads as a click the game ignored. So the crossbow still kicks and a bolt
/// is seen flying off and fading at the reach, no faster than the shoot area fires at nothing.
/// </summary>
public sealed class DryShot : Behaviour
{
    private Crossbow? crossbow;
    private GvrReticlePointer? pointer;
    private bool heldBefore;
    private float nextShow;

    protected override void Awake() => crossbow = GetComponent<Crossbow>();

    // The pointer is looked up once the whole scene is awake; a scene without one simply has no dry shots.
    protected override void Start() => pointer = FindObjectOfType<GvrReticlePointer>();

    // After the pointer has cast this frame's ray, so a press that starts on a fish is that fish's shot.
    protected override void LateUpdate()
    {
        bool held = pointer?.isShootButton ?? false;
        bool pressed = held && !heldBefore;
        heldBefore = held;
        if (!pressed || crossbow is null || !OnNothing()) return;
        if (!(Time.time > nextShow)) return;
        nextShow = Time.time + CombatTuning.ShootAreaIdleRate;
        crossbow.Shoot();
    }

    private bool OnNothing() =>
        GameGlobal.gameState == Enums.GameState.play && GameGlobal.gameController == Enums.GameController.manual
        && gameObject.World.Pointers.CurrentTarget is null;
}
