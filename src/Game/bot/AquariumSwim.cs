using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The bot in the aquarium: swims about the reef, turns to the creatures it meets until their names show,
/// and after a while looks down at the exit sign to leave.
/// </summary>
internal sealed class AquariumSwim : IBotPlay
{
    /// <summary>Creatures nearer than this are worth a look, metres (the gaze reaches 20 m).</summary>
    private const float LookReach = 18f;
    /// <summary>How far from where it came in the bot lets itself swim, metres.</summary>
    private const float HomeRadius = 20f;
    /// <summary>Wander points lie this far around home and this far above or below it, metres.</summary>
    private const float WanderRadius = 14f, WanderHeight = 3f;
    /// <summary>A wander point counts as reached this near, metres; a new one is picked after this long, seconds.</summary>
    private const float WanderReached = 4f, WanderSeconds = 15f;
    /// <summary>The same creature is looked at again only after this, seconds; a look is given up after this.</summary>
    private const float ReadAgainAfter = 40f, GiveUpLook = 6f;
    /// <summary>Stick deflection while swimming.</summary>
    private const float Cruise = 0.6f;
    /// <summary>Calm turns while swimming about, degrees per second.</summary>
    private const float CruiseTurnRate = 90f;
    /// <summary>The exit is pressed only with the aim this near it, degrees.</summary>
    private const float OnExitAngle = 5f;
    private const float ButtonInterval = 1.5f;
    /// <summary>
    /// Swimming by itself where it looks, the diver sinks while it looks down at the exit, and the sign, a metre
    /// below, goes into the floor. So it first looks up and rises this long, then looks down this long, and again.
    /// </summary>
    private const float RiseSeconds = 2f, LookDownSeconds = 4f;
    /// <summary>How steeply it looks up to rise, degrees.</summary>
    private const float RiseAngle = 50f;
    /// <summary>
    /// When the sign does not answer (a click lost, an aim off the sign), after this long a person gives up and
    /// takes the back key, seconds.
    /// </summary>
    private const float GiveUpExitSeconds = 20f;

    private readonly PlayerBot bot;
    private readonly Dictionary<GameObject, float> lookedAt = new();
    private Vector3 home, wander;
    private bool arrived;
    private float leavingSince = float.NaN;
    private float enteredAt, wanderUntil, lookingSince, noticedAt = float.PositiveInfinity;
    private GameObject? creature, noticed;

    public AquariumSwim(PlayerBot bot) => this.bot = bot;

    private Enums.GameController Scheme => GameGlobal.gameController;

    public void Tick(float now, float dt)
    {
        if (Camera.main is not { } eye) return;
        bot.Trigger.Tick(now);
        Vector3 me = eye.transform.position;
        if (!arrived)
        {
            arrived = true;
            home = wander = me;
            enteredAt = now;
        }
        if (now - enteredAt > bot.Plan.AquariumSeconds)
        {
            Leave(eye, now, dt);
            return;
        }
        Swim(Cruise);
        if (creature is null) creature = Notice(eye, now);
        if (creature is not null) ReadName(eye, now, dt);
        else Wander(eye, me, now, dt);
    }

    /// <summary>A creature in view and in reach, not looked at lately, taken up a reaction time after it came into view.</summary>
    private GameObject? Notice(Camera eye, float now)
    {
        GameObject? nearest = null;
        float best = LookReach;
        foreach (GameObject animal in GameObject.FindGameObjectsWithTag("Animal"))
        {
            float d = Vector3.Distance(eye.transform.position, animal.transform.position);
            if (d < best && BotSenses.InView(eye, animal.transform.position)
                && !(lookedAt.TryGetValue(animal, out float at) && now - at < ReadAgainAfter))
                (nearest, best) = (animal, d);
        }
        if (nearest != noticed)
        {
            noticed = nearest;
            noticedAt = now;
        }
        if (nearest is null || now - noticedAt < bot.ReactionTime) return null;
        lookingSince = now;
        return nearest;
    }

    private void ReadName(Camera eye, float now, float dt)
    {
        if (creature is null) return;
        if (creature.IsDestroyed || !creature.activeInHierarchy || now - lookingSince > GiveUpLook)
        {
            Forget(now);
            return;
        }
        bot.Aim.Toward(eye, creature.transform.position, dt);
        if (BotSenses.Text("TextMessage") != creature.name) return;
        bot.Read(creature.name);
        Forget(now);
    }

    private void Forget(float now)
    {
        if (creature is not null) lookedAt[creature] = now;
        creature = null;
        noticed = null;
    }

    /// <summary>Swims towards a point about the reef, a new one now and then; too far from home, back towards it.</summary>
    private void Wander(Camera eye, Vector3 me, float now, float dt)
    {
        if (Vector3.Distance(me, wander) < WanderReached || now > wanderUntil || Vector3.Distance(me, home) > HomeRadius)
        {
            float a = (float)(bot.Random.NextDouble() * MathF.Tau), r = WanderRadius * MathF.Sqrt((float)bot.Random.NextDouble());
            float h = ((float)bot.Random.NextDouble() * 2f - 1f) * WanderHeight;
            wander = home + new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r);
            wanderUntil = now + WanderSeconds;
        }
        bot.Aim.Toward(eye, wander, dt, CruiseTurnRate);
    }

    /// <summary>Looks down at the exit sign and uses it: a gaze of a second, or the gamepad's button, or the magnet.</summary>
    private void Leave(Camera eye, float now, float dt)
    {
        Swim(0f);
        if (float.IsNaN(leavingSince)) leavingSince = now;
        bool selfSwimming = Scheme is Enums.GameController.automatic or Enums.GameController.magnetSensor;
        if (selfSwimming && (now - leavingSince) % (RiseSeconds + LookDownSeconds) < RiseSeconds)
        {
            float yaw = HeadAim.YawPitch(eye.transform.forward).yaw;
            bot.Aim.TowardDirection(eye, Quaternion.Euler(-RiseAngle, yaw, 0f) * Vector3.forward, dt);
            return;
        }
        if (now - leavingSince > GiveUpExitSeconds)
        {
            bot.Hands.PressBack();
            leavingSince = now;
            return;
        }
        if (GameObject.Find("$ExitButton") is not { } exit) return;
        bool onIt = bot.Aim.Toward(eye, exit.transform.position, dt) < OnExitAngle;
        if (onIt && Scheme is Enums.GameController.gamepad or Enums.GameController.magnetSensor) bot.Trigger.Press(Scheme, now, ButtonInterval);
    }

    /// <summary>Swims by the scheme's means: the automatic schemes swim by themselves where the head points.</summary>
    private void Swim(float forward)
    {
        if (Scheme is Enums.GameController.gamepad or Enums.GameController.manual) bot.Hands.HoldStick(new Vector2(0f, forward));
    }
}
