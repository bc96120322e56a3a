using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// In the flat view the crossbow is held low while the level panel is up: the panel's lower screens sit where the
/// crossbow is held, and a player choosing a level has nothing to shoot. It rises into place when a level starts.
/// </summary>
public sealed class CrossbowLowering : Behaviour
{
    /// <summary>How far below its place the crossbow is held, metres: its limbs then show under the panel.</summary>
    private const float Drop = 0.2f;

    private Crossbow? crossbow;
    private GameObject? panel;

    protected override void Awake()
    {
        crossbow = GetComponent<Crossbow>();
        panel = GameObject.Find("CurvedCanvas");
    }

    protected override void Update()
    {
        if (crossbow is null) return;
        bool choosing = panel is { IsDestroyed: false, activeInHierarchy: true } && GameGlobal.gameMode == Enums.GameMode.normal;
        crossbow.restOffset = choosing ? Vector3.down * Drop : Vector3.zero;
    }
}
