using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Keeps the aquarium's exit button a metre below the swimming player.</summary>
public sealed class ExitButton : Behaviour
{
    /// <summary>How far below the player the button floats, metres.</summary>
    private const float Drop = 1.0f;

    private Transform? thisTransform;
    private Player? player;

    protected override void Awake()
    {
        thisTransform = transform;
        player = GameObject.Find("$Player")?.GetComponent<Player>();
    }

    protected override void Update()
    {
        if (GameGlobal.sceneName != "PlayAquarium" || thisTransform is null || player is null) return;
        Vector3 p = player.thisPosition;
        thisTransform.position = new Vector3(p.x, p.y - Drop, p.z);
    }
}
