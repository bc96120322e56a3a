using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A player with human limits that plays the game through the hands of its host: it turns the head, presses
/// buttons and reads only what a person could see on the screen. Its host calls <see cref="Tick"/> before each frame.
/// </summary>
public sealed class PlayerBot
{
    private readonly List<GameResult> games = new();
    private readonly List<string> names = new();
    private readonly DebugLog? log;
    private string? scene;
    private IBotPlay? play;
    private float clock;
    private int nextMode;
    private bool choosingMode;

    /// <param name="log">Where each finished game is reported, or nowhere.</param>
    /// <param name="profile">How its aim moves; a head in a viewer when none is given.</param>
    public PlayerBot(IBotHands hands, BotPlan plan, int seed, DebugLog? log = null, AimProfile? profile = null)
    {
        Hands = hands;
        Plan = plan;
        Profile = profile ?? AimProfile.Head;
        Random = new System.Random(seed);
        Aim = new HeadAim(hands, Random, Profile);
        Trigger = new BotTrigger(hands);
        this.log = log;
    }

    public BotPlan Plan { get; }

    /// <summary>How its aim moves.</summary>
    public AimProfile Profile { get; }

    /// <summary>How long it takes to notice something new and act on it, seconds.</summary>
    public float ReactionTime => Profile.ReactionTime;

    /// <summary>The games of Vazu Rudiza played so far.</summary>
    public IReadOnlyList<GameResult> Games => games;

    /// <summary>The creature names read in the aquarium, in the order read.</summary>
    public IReadOnlyList<string> NamesRead => names;

    /// <summary>Games played since the bot last came from the mode selection.</summary>
    public int GamesThisVisit { get; private set; }

    internal IBotHands Hands { get; }
    internal HeadAim Aim { get; }
    internal BotTrigger Trigger { get; }
    internal System.Random Random { get; }

    /// <summary>Looks at the running scene and acts for the next frame, <paramref name="dt"/> seconds after the last tick.</summary>
    public void Tick(float dt)
    {
        clock += dt;
        string now = World.Current.Scenes.ActiveSceneName;
        if (now != scene)
        {
            scene = now;
            LetGo();
            play = For(now);
            if (choosingMode && now is not ("VRWarning" or "LoadingScreen" or "LoadingScreenVR"))
            {
                // Arrived from the mode selection: the next visit takes the plan's next mode.
                choosingMode = false;
                nextMode++;
                GamesThisVisit = 0;
            }
        }
        play?.Tick(clock, dt);
    }

    internal void Record(GameResult game)
    {
        games.Add(game);
        GamesThisVisit++;
        string outcome = game.Won ? "won" : "lost";
        log?.Write(LogLevel.Info, $"Autoplay: level {game.Level + 1} {outcome} in {game.Seconds:F0} s, {game.Bites} bites");
    }

    internal void Read(string name) => names.Add(name);

    private IBotPlay? For(string sceneName) => sceneName switch
    {
        "PlayVazuRudiza" => new CombatPlay(this),
        "PlayAquarium" => new AquariumSwim(this),
        "Menu" => new FlatScreenPlay(this, () => GameObject.Find("messageRate") is not null ? "btnLater" : "btnPlay"),
        "VRWarning" => new FlatScreenPlay(this, ChooseMode),
        _ => null,
    };

    /// <summary>The mode selection's button for the next mode of the plan.</summary>
    private string ChooseMode()
    {
        choosingMode = true;
        string mode = Plan.Modes[nextMode % Plan.Modes.Count];
        return mode switch { "PlayAquarium" => "btnAquarium", "Menu" => "btnMainMenu", _ => "btnVazuRudiza" };
    }

    /// <summary>A new scene: every button let go, the stick back in the middle, the finger lifted.</summary>
    private void LetGo()
    {
        Trigger.Release();
        Hands.HoldStick(Vector2.zero);
        Hands.HoldPointer(null);
    }
}
