using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The bot in Vazu Rudiza: picks the highest open level from the level panel, shoots the nearest predators it
/// has noticed on the screen, turns to the display's approach marks when none is in sight, takes health capsules
/// when its health runs low, and goes on from the end-of-game panel.
/// </summary>
internal sealed class CombatPlay : IBotPlay
{
    /// <summary>Farther than this the gaze ray does nothing, metres: a metre short of where the ring stops growing smaller.</summary>
    private const float GazeReach = CombatTuning.maxReticleDistance - 1f;
    /// <summary>A fish out of sight is kept in mind this long, on the course it was seen to swim, seconds.</summary>
    private const float MemorySeconds = 8f;
    /// <summary>What a person expects of a fish seen once: it comes straight on at about this speed, metres per second.</summary>
    private const float ExpectedSpeed = 2.4f;
    /// <summary>Capsules are seen to sink at about this speed, metres per second.</summary>
    private const float ExpectedSinkSpeed = 2f;
    /// <summary>How far a person's sense of a fish's course follows each new sighting (0 … 1).</summary>
    private const float CourseUpdate = 0.5f;
    /// <summary>Metres of distance a degree of turning is worth when choosing what to shoot next.</summary>
    private const float TurnCost = 0.05f;
    /// <summary>At or below this health the bot goes for capsules even with predators about.</summary>
    private const int LowHealth = 50;
    /// <summary>A predator nearer than this is never left for a capsule, metres; with full health, farther than the second.</summary>
    private const float CloseThreat = 8f, FarThreat = 15f;
    /// <summary>Another predator must be this much nearer than the one aimed at to switch, metres.</summary>
    private const float SwitchMargin = 4f;
    /// <summary>The aim counts as on the fish within this angle when the ring shows a target, degrees.</summary>
    private const float OnTargetAngle = 3f;
    /// <summary>The crossbow reloads in its fire interval and takes a press only after that: a frame more.</summary>
    private const float ShotInterval = CombatTuning.fireRate + 1f / 60f;
    /// <summary>Following an approach mark, the bot turns towards a point this far out of the middle of the view, degrees.</summary>
    private const float MarkTurn = 70f;
    /// <summary>A panel button is pressed again only after this, seconds, if nothing happened.</summary>
    private const float ButtonInterval = 1.5f;
    /// <summary>While nothing is in sight the bot sweeps this far either side of ahead, at this rate (degrees, degrees per second).</summary>
    private const float ScanHalfWidth = 70f, ScanRate = 120f;
    /// <summary>Looking up this far shows where capsules sink from, degrees.</summary>
    private const float CapsuleLookUp = 25f;

    private static readonly string[] Watched = { "Enemy", "FirstEnemy", "PowerUp" };

    private readonly PlayerBot bot;
    private readonly Dictionary<GameObject, Seen> seen = new();
    private readonly List<GameObject> gone = new();
    private readonly List<Image> marks = new();
    private GameObject? target;
    private float pickedAt = float.NegativeInfinity;
    private float onTargetSince = float.PositiveInfinity;
    private float frontYaw, scanYaw, scanDirection = 1f;
    private int chosenLevel = -1, level = -1, bites;
    private int lastHealth = 100;
    private float startedAt;
    private bool ended;

    public CombatPlay(PlayerBot bot) => this.bot = bot;

    private Enums.GameController Scheme => GameGlobal.gameController;

    public void Tick(float now, float dt)
    {
        if (Camera.main is not { } eye) return;
        bot.Trigger.Tick(now);
        if (GameObject.Find("CurvedCanvas") is { } panel) ChooseLevel(eye, panel, now, dt);
        else if (GameObject.Find("pnlGameOver") is not null) EndOfGame(eye, now, dt);
        else Fight(eye, now, dt);
    }

    // ---- the level panel -----------------------------------------------------------------------

    private void ChooseLevel(Camera eye, GameObject panel, float now, float dt)
    {
        frontYaw = HeadAim.YawPitch(panel.transform.position - eye.transform.position).yaw;
        scanYaw = frontYaw;
        chosenLevel = HighestOpenLevel();
        if (GameObject.Find($"Lvl_{chosenLevel}")?.transform.Find("Screen") is { } screen) PressWithGaze(eye, screen.position, now, dt, ButtonInterval);
    }

    /// <summary>The highest level whose screen shows no lock; the first level has none.</summary>
    private static int HighestOpenLevel()
    {
        for (int n = 7; n > 0; n--)
            if (GameObject.Find($"Lvl_{n}") is not null && GameObject.Find($"Screens{n}Lock") is null) return n;
        return 0;
    }

    // ---- the end-of-game panel -----------------------------------------------------------------

    private void EndOfGame(Camera eye, float now, float dt)
    {
        if (!ended && level >= 0)
        {
            ended = true;
            CountBites();
            bot.Record(new GameResult(level, BotSenses.Text("TextGameOver") == "MISSION COMPLETED", now - startedAt, bites));
        }
        string button = bot.GamesThisVisit >= bot.Plan.GamesPerVisit ? "btnMainMenu" : "btnRestart";
        if (GameObject.Find(button)?.transform.Find("Face") is { } face) PressWithGaze(eye, face.position, now, dt, ButtonInterval);
    }

    // ---- play ----------------------------------------------------------------------------------

    private void Fight(Camera eye, float now, float dt)
    {
        if (level < 0)
        {
            // Chosen on the panel, or started straight from the last game's board, whose level the score's target tells.
            level = chosenLevel >= 0 ? chosenLevel : LevelOfTarget();
            startedAt = now;
        }
        int health = CountBites();

        Look(eye, now);
        GameObject? aim = PickTarget(eye, now, health);
        if (aim is null)
        {
            bot.Trigger.Release();
            if (!FollowMark(eye, dt)) Scan(eye, dt, health);
            return;
        }
        // A new target takes one reaction before the aim moves to it; then every press comes as soon as the crossbow allows.
        if (now - pickedAt < bot.ReactionTime) return;
        bool onIt = bot.Aim.Toward(eye, seen[aim].Expected(now), dt) < OnTargetAngle && RingShowsTarget();
        if (onIt) bot.Trigger.Press(Scheme, now, ShotInterval);
    }

    /// <summary>Turns towards the strongest approach mark on the display, if one shows; false when none does.</summary>
    private bool FollowMark(Camera eye, float dt)
    {
        if (marks.Count == 0)
            for (int i = 0; GameObject.Find($"ApproachUI{i}")?.GetComponent<Image>() is { } mark; i++) marks.Add(mark);
        Image? strongest = null;
        foreach (Image mark in marks)
            if (mark.enabled && (strongest is null || mark.color.a > strongest.color.a)) strongest = mark;
        if (strongest is null) return false;
        // Where on the display's rim the mark sits.
        Vector2 onScreen = (strongest.rectTransform.anchorMin - new Vector2(0.5f, 0.5f)).normalized;
        float tan = MathF.Tan(MarkTurn * Mathf.Deg2Rad);
        bot.Aim.TowardDirection(eye, eye.transform.TransformDirection(new Vector3(onScreen.x * tan, onScreen.y * tan, 1f)), dt);
        return true;
    }

    /// <summary>The level whose catch target the score readout shows first ("65 / 0" is the fourth level's 65).</summary>
    private static int LevelOfTarget()
    {
        string? readout = BotSenses.Text("TextScore");
        int target = readout is not null && int.TryParse(readout.Split(' ')[0], out int t) ? t : 50;
        return Math.Max(0, (target - 50) / 5);
    }

    /// <summary>Reads the health readout; each drop is a bite.</summary>
    private int CountBites()
    {
        int health = BotSenses.Number("TextHealth") ?? lastHealth;
        if (health < lastHealth) bites++;
        lastHealth = health;
        return health;
    }

    /// <summary>Notes every predator, tutorial fish and capsule that stands out on the screen, and forgets the dead and the long unseen.</summary>
    private void Look(Camera eye, float now)
    {
        foreach (string tag in Watched)
            foreach (GameObject thing in GameObject.FindGameObjectsWithTag(tag))
            {
                Vector3 at = thing.transform.position;
                if (!Noticed(eye, thing, tag) || (tag != "PowerUp" && BotSenses.OnItsSide(thing))) continue;
                if (seen.TryGetValue(thing, out Seen? s)) s.Saw(at, now);
                else seen[thing] = new Seen(at, now, tag == "PowerUp", eye.transform.position);
            }
        gone.Clear();
        foreach ((GameObject thing, Seen s) in seen)
            if (thing.IsDestroyed || !thing.activeInHierarchy || now - s.LastSeen > MemorySeconds || (!s.Capsule && BotSenses.OnItsSide(thing)))
                gone.Add(thing);
        foreach (GameObject thing in gone) seen.Remove(thing);
    }

    /// <summary>A predator by what shows of it on the screen; the tutorial fish and the glowing capsules stand out wherever they are in view and not hidden.</summary>
    private static bool Noticed(Camera eye, GameObject thing, string tag) =>
        tag == "Enemy"
            ? FishKinds.Predators.FirstOrDefault(k => k.Name == thing.name) is { } kind && BotSenses.Notices(eye, thing, kind)
            : BotSenses.InView(eye, thing.transform.position) && !BotSenses.Hidden(eye, thing, thing.transform.position);

    /// <summary>
    /// What to aim at: a capsule when health is low and no predator is close, else the nearest predator noticed
    /// (kept until another is clearly nearer).
    /// </summary>
    private GameObject? PickTarget(Camera eye, float now, int health)
    {
        if (target is not null && !seen.ContainsKey(target)) target = null;

        Vector3 me = eye.transform.position, view = eye.transform.forward;
        GameObject? urgent = null, capsule = null;
        float nearestDistance = float.PositiveInfinity, urgency = float.PositiveInfinity, capsuleDistance = float.PositiveInfinity;
        foreach ((GameObject thing, Seen s) in seen)
        {
            Vector3 at = s.Expected(now);
            float d = Vector3.Distance(me, at);
            if (s.Capsule)
            {
                if (d < GazeReach && d < capsuleDistance) (capsule, capsuleDistance) = (thing, d);
                continue;
            }
            nearestDistance = MathF.Min(nearestDistance, d);
            float u = d + TurnCost * Vector3.Angle(view, at - me);
            if (thing == target) u -= SwitchMargin;
            if (u < urgency) (urgent, urgency) = (thing, u);
        }
        bool wantCapsule = health <= LowHealth ? nearestDistance > CloseThreat : health < 100 && nearestDistance > FarThreat;
        GameObject? pick = wantCapsule && capsule is not null ? capsule : nearestDistance < GazeReach ? urgent : null;
        if (pick != target) pickedAt = now;
        target = pick;
        return target;
    }

    /// <summary>Sweeps the view from side to side ahead; low on health, a little upwards where capsules come from.</summary>
    private void Scan(Camera eye, float dt, int health)
    {
        scanYaw += scanDirection * ScanRate * dt;
        if (Mathf.DeltaAngle(frontYaw, scanYaw) * scanDirection > ScanHalfWidth) scanDirection = -scanDirection;
        float pitch = health <= LowHealth ? -CapsuleLookUp : 0f;
        bot.Aim.TowardDirection(eye, Quaternion.Euler(pitch, scanYaw, 0f) * Vector3.forward, dt);
    }

    /// <summary>The ring turns green over something it can act on.</summary>
    private static bool RingShowsTarget() =>
        GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>()?.Ring.Material?.GetColor("_Color") is { g: > 0.5f, r: < 0.5f };

    /// <summary>Looks at a button or a fish and, a reaction time after first getting on it, uses the scheme's trigger while on it (the gaze alone in the automatic scheme).</summary>
    private void PressWithGaze(Camera eye, Vector3 point, float now, float dt, float interval)
    {
        bool onIt = bot.Aim.Toward(eye, point, dt) < OnTargetAngle && RingShowsTarget();
        // The first time the aim is on it takes a reaction; then the presses keep the crossbow's rhythm while it stays on.
        if (onIt && onTargetSince == float.PositiveInfinity) onTargetSince = now;
        if (onIt && now - onTargetSince >= bot.ReactionTime) bot.Trigger.Press(Scheme, now, interval);
    }

    /// <summary>Where a thing was last seen and the course it seemed to keep.</summary>
    private sealed class Seen
    {
        private Vector3 position, velocity;

        public Seen(Vector3 at, float now, bool capsule, Vector3 eye)
        {
            position = at;
            LastSeen = now;
            Capsule = capsule;
            // Until seen again: predators come at the player, capsules sink.
            velocity = capsule ? Vector3.down * ExpectedSinkSpeed : (eye - at).normalized * ExpectedSpeed;
        }

        public float LastSeen { get; private set; }
        public bool Capsule { get; }

        /// <summary>Where it should be by now, on its course since last seen.</summary>
        public Vector3 Expected(float now) => position + velocity * (now - LastSeen);

        public void Saw(Vector3 at, float now)
        {
            float since = now - LastSeen;
            if (since > 0f) velocity = Vector3.Lerp(velocity, (at - position) / since, CourseUpdate);
            position = at;
            LastSeen = now;
        }
    }
}
