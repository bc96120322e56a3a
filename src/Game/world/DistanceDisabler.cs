/*
 * Each physics step compares the player's squared distance with a squared limit and touches the
 * child only when its state must change, using references cached once in Awake.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Switches its first child off while the player is farther away than the switch-off distance.</summary>
public class DistanceDisabler : Behaviour
{
    internal Transform thisTransform = null!;
    internal Player? player;
    internal Transform? firstChild;

    protected override void Awake()
    {
        thisTransform = transform;
        player = GameObject.Find("$Player")?.GetComponent<Player>();
        firstChild = thisTransform.childCount > 0 ? thisTransform.GetChild(0) : null;
    }

    protected override void FixedUpdate()
    {
        // Without a player, or with the child missing or destroyed, nothing is switched.
        if (player is null || firstChild is not { IsDestroyed: false } child) return;
        float distanceSquared = (thisTransform.position - player.thisPosition).sqrMagnitude;
        float limit = GameGlobal.distanceDisable * GameGlobal.distanceDisable;
        // Strict comparison: at a limit of 50, exactly 50 units away (2500 < 2500) counts as far.
        bool near = distanceSquared < limit;
        if (child.gameObject.activeInHierarchy != near) child.gameObject.SetActive(near);
    }
}
