using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A line of the HUD that tells the controls when a player needs them: in the aquarium for its first
/// seconds, in Vazu Rudiza while the tutorial fish waits to be shot.
/// </summary>
public sealed class ControlHint : Behaviour
{
    /// <summary>How long the aquarium's hint stays, seconds of game time.</summary>
    private const float AquariumSeconds = 15f;

    private Text? text;
    private FirstEnemy? firstEnemy;
    private float shownUntil;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        firstEnemy = FindObjectOfType<FirstEnemy>();
    }

    protected override void Start()
    {
        if (text is null) return;
        bool aquarium = GameGlobal.sceneName == "PlayAquarium";
        text.text = aquarium ? ControlTexts.AquariumHint : ControlTexts.TutorialHint;
        shownUntil = aquarium ? Time.time + AquariumSeconds : 0f;
        text.enabled = aquarium;
    }

    protected override void Update()
    {
        if (text is null) return;
        text.enabled = GameGlobal.sceneName == "PlayAquarium"
            ? Time.time < shownUntil
            : firstEnemy is { isDead: false, gameObject.activeInHierarchy: true } && GameGlobal.gameState == Enums.GameState.play;
    }
}
