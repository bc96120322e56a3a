using System.Diagnostics;
using System.Globalization;

namespace VazuRudiza.Bench.Eye;

/// <summary>
/// Plays one game of level 1 from the screen alone, at real speed: it waits for the level panel, aims at LEVEL 1 and
/// clicks it (or rests the gaze on it), looks round once to learn the sea, then shoots what comes until the end
/// board stands. It knows only the pixels and what its own hand did; every act is a real mouse move or click.
/// </summary>
internal sealed class EyePlayer
{
    /// <summary>The view turns 0.15° for each pixel the mouse moves.</summary>
    private const float DegreesPerMousePixel = 0.15f;
    /// <summary>Frames on their way to the screen: the picture shows the hand's heading of about this long ago.</summary>
    private const double PictureLag = 0.1;
    /// <summary>A turn of more than this over the last tenth of a second (a flick, not a steady look round) blurs the picture: no look is trusted.</summary>
    private const float BlurDegrees = 8f;
    /// <summary>Nothing is shot more often than the crossbow reloads, seconds.</summary>
    private const double FireInterval = 0.42;
    /// <summary>After a shot the fish is not shot again before the crossbow reloads, seconds; the hand goes on to the next fish meanwhile.</summary>
    private const double ShotSettle = FireInterval;
    private const float HighestPitch = 15f;
    private const double SwitchSeconds = 0.1;
    /// <summary>A simple reaction: the dot changes colour and the finger clicks, seconds.</summary>
    private const double GreenReaction = 0.25;
    /// <summary>The dot turning green on the fish the hand is bringing it to is expected, not a surprise: the click comes with it, seconds.</summary>
    private const double AimedGreenReaction = 0.1;
    /// <summary>Aimed near enough to click: the aim point (the fish plus the hand's error) within this many degrees.</summary>
    private const float OnAimDegrees = 0.6f;
    /// <summary>A hand turning by less than this over the picture's lag is slow enough to click through, degrees.</summary>
    private const float SlowTurnDegrees = 2f;
    /// <summary>A dark thing far off (fewer blocks than NearFishBlocks) is taken for a fish only within this many degrees of level.</summary>
    private const float LevelBand = 9f;
    private const int FewestFishBlocks = 9, NearFishBlocks = 80;
    /// <summary>How long a click holds the button down, seconds (a press and release within one frame may go unseen).</summary>
    private const double ClickHold = 0.08;
    /// <summary>
    /// Once this many fish were seen to sink after a shot, the player knows where predators come from: things more than
    /// <see cref="PredatorArcMargin"/> degrees outside the headings of those kills (the schools milling behind the diver,
    /// which a person tells from a predator at a glance) are left alone.
    /// </summary>
    private const int KillsToLearnArc = 3;
    /// <summary>The automatic gaze fires once the reticle has rested this long on a fish in reach, seconds.</summary>
    private const double GazeShotSeconds = 0.1;
    /// <summary>A thing that shows up this soon after a shot, within this many degrees of the fish shot and not above it, is the body.</summary>
    private const double BodySeconds = 1.2;
    private const float BodyDegrees = 5f;
    private const float PredatorArcMargin = 40f;
    /// <summary>Before that, things more than this far from where the level panel stood are taken for the schools behind, degrees.</summary>
    private const float FrontDegrees = 100f;

    private readonly XDisplay screen;
    private readonly Sight sight;
    private readonly Hand hand;
    private readonly string display;
    private readonly string folder;
    private readonly Random random;
    private readonly StreamWriter trace;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<(double time, Heading heading)> history = new();
    private readonly List<Track> tracks = new();
    /// <summary>The headings of fish seen to sink after a shot, and the tracks already counted.</summary>
    private readonly List<float> killHeadings = new();
    private readonly HashSet<Track> killsCounted = new();
    private double lastShotAt = double.NegativeInfinity;
    private float lastShotAzimuth, lastShotElevation;
    private Heading heading;
    /// <summary>When the last look that could be trusted was taken: things are forgotten by looks missed, not by time spent turning.</summary>
    private double lastClearLook;
    /// <summary>While the tutorial's line stands at the top, its bright fish is the target; after it, only dark predators are.</summary>
    private bool tutorial = true;
    private float carryX, carryY;
    private int pictures;

    public EyePlayer(XDisplay screen, EyeView view, Hand hand, string display, string folder, int seed)
    {
        (this.screen, this.hand, this.display, this.folder) = (screen, hand, display, folder);
        sight = new Sight(view);
        random = new Random(seed);
        Directory.CreateDirectory(folder);
        trace = new StreamWriter(Path.Combine(folder, "trace.txt"));
    }

    /// <summary>What the player did and saw in one game.</summary>
    public sealed record Play(bool Started, bool BoardSeen, double FightSeconds, int Shots, int Looks, double LooksPerSecond, int MarksFollowed);

    public Play Run(Func<bool> gameRuns, double limitSeconds)
    {
        try { return Game(gameRuns, limitSeconds); }
        finally { trace.Dispose(); }
    }

    private Play Game(Func<bool> gameRuns, double limitSeconds)
    {
        // The level panel first: a person waits until it stands in front.
        if (!WaitFor(() => Look(learn: false).Panel, 2, 90, gameRuns)) return new Play(false, false, 0, 0, 0, 0, 0);
        Picture("panel");
        // LEVEL 1 is up and to the left of the panel's middle.
        TurnBy(-16.5f, 5.25f);
        Pause(hand.Clicks ? 0.5 : 1.6);
        if (hand.Clicks) Click();
        Pause(1.0);
        Picture("level-started");
        LookRound();
        double fightStart = Now;
        Picture("fight");
        int shots = 0, looks = 0, boards = 0, marksFollowed = 0;
        Track? target = null;
        double moveAt = 0, lastShot = double.NegativeInfinity, last = Now, nextPicture = Now + 10, markSince = double.PositiveInfinity;
        (float ex, float ey) error = Error();
        double errorAt = Now, greenSince = double.PositiveInfinity;
        (float yaw, float pitch)? markTurn = null;
        float scanSide = 1f;
        while (gameRuns() && Now - fightStart < limitSeconds)
        {
            double now = Now, dt = Math.Min(0.2, now - last);
            last = now;
            bool moving = Blurred();
            Seen seen = Look(learn: !moving);
            bool blurred = moving || !seen.Trusted;
            looks++;
            if (seen.Board && now - fightStart > 5) { if (++boards >= 3) break; } else boards = 0;
            if (!blurred)
            {
                Follow(seen, now);
                lastClearLook = now;
            }
            if (tutorial && !seen.Tutorial && now - fightStart > 3)
            {
                tutorial = false;
                Trace("the tutorial's line is gone");
            }
            if (hand.Clicks && now - lastShot >= ClickHold) screen.Button(press: false);
            if (now >= nextPicture)
            {
                Picture($"t{now - fightStart:000}");
                sight.SaveSeen(Path.Combine(folder, $"seen-t{now - fightStart:000}.ppm"), seen);
                nextPicture += 5;
            }

            Track? chosen = blurred ? target : Choose(target, now);
            if (chosen != target)
            {
                target = chosen;
                // The reaction to a new thing passed before it could be chosen; going from one noticed fish to the next takes a moment's decision.
                moveAt = now + SwitchSeconds;
                (error, errorAt) = (Error(), now);
            }
            if (!hand.Clicks && now - errorAt > 0.5) (error, errorAt) = (Error(), now);
            if (!seen.OnTarget) greenSince = double.PositiveInfinity;
            else if (double.IsPositiveInfinity(greenSince)) greenSince = now;
            double greenWait = target is not null && target.AngleTo(heading.Yaw, heading.Pitch) < 2f ? AimedGreenReaction : GreenReaction;
            if (hand.Clicks && now - greenSince >= greenWait && now - lastShot >= FireInterval)
            {
                // The dot went green: click, whatever was being aimed at.
                screen.Button(press: true);
                (shots, lastShot) = (shots + 1, now);
                if (target is not null) ShotAt(target, now);
                Trace("shot on green");
            }
            else if (!hand.Clicks && now - greenSince >= GazeShotSeconds && target is not null && now - target.ShotAt > ShotSettle
                     && target.AngleTo(heading.Yaw, heading.Pitch) < 2f)
            {
                // The gaze has rested on the fish long enough to fire by itself: the bolt is seen to fly and the fish to roll.
                ShotAt(target, now);
                Trace("gaze fired");
            }

            if (target is not null)
            {
                markTurn = null;
                float cos = MathF.Max(0.2f, MathF.Cos(target.Elevation * MathF.PI / 180f));
                (float yaw, float pitch) = heading.TurnTo(target.Azimuth + error.ex / cos, target.Elevation + error.ey);
                if (now >= moveAt) Turn(yaw, pitch, dt);
                bool settled = MathF.Abs(yaw) < OnAimDegrees && MathF.Abs(pitch) < OnAimDegrees && !blurred && Resting();
                // A shot beyond the crossbow's reach is lost: wait until the fish looks near enough, or the reticle
                // turns green on it.
                bool near = target.Bright || target.Blocks >= sight.View.ReachBlocks || seen.OnTarget;
                Trace($"aim {target.Azimuth:F1} {target.Elevation:F1} blocks {target.Blocks} turn {yaw:F1} {pitch:F1}{(settled ? " settled" : "")}{(near ? " near" : "")}{(now >= moveAt ? "" : " reacting")}{(blurred ? " blurred" : "")}{(Resting() ? "" : " moving")}");
                if (settled && near && now >= moveAt && now - lastShot >= FireInterval)
                {
                    if (hand.Clicks) screen.Button(press: true);
                    shots++;
                    lastShot = now;
                    ShotAt(target, now);
                    (error, errorAt) = (Error(), now);
                    Trace($"shot {target.Azimuth:F1} {target.Elevation:F1} blocks {target.Blocks}");
                }
            }
            else
            {
                var mark = seen.Marks.OrderByDescending(m => m.pixels).Cast<(float angle, int pixels)?>().FirstOrDefault();
                if (mark is null || blurred || markTurn is not null) markSince = mark is null ? double.PositiveInfinity : now;
                else if (double.IsPositiveInfinity(markSince)) markSince = now;
                if (markTurn is null && mark is { } m && now - markSince >= hand.ReactionSeconds)
                {
                    // Just beyond the edge on the mark's side: turn by a little more than half the view towards it.
                    float a = m.angle * MathF.PI / 180f;
                    markTurn = (heading.Yaw + sight.View.MarkTurnDegrees * MathF.Cos(a), Math.Clamp(heading.Pitch + 10f * MathF.Sin(a), -HighestPitch, HighestPitch));
                    marksFollowed++;
                    Trace($"mark at {m.angle:F0}° ({m.pixels} px): turning");
                    if (marksFollowed <= 6) Picture($"mark{marksFollowed}");
                }
                if (markTurn is { } goal)
                {
                    (float yaw, float pitch) = heading.TurnTo(goal.yaw, goal.pitch);
                    Turn(yaw, pitch, dt);
                    if (MathF.Abs(yaw) < 0.5f && MathF.Abs(pitch) < 0.5f) markTurn = null;
                }
                else
                {
                    // Nothing seen and nothing marked: look slowly from side to side, level.
                    if (heading.Yaw > 60f) scanSide = -1f; else if (heading.Yaw < -60f) scanSide = 1f;
                    Turn(scanSide * 45f * (float)dt, -heading.Pitch * 0.5f, dt);
                }
            }
        }
        double fight = Now - fightStart;
        Pause(0.5);
        Picture("end");
        return new Play(true, boards >= 3, fight, shots, looks, looks / Math.Max(fight, 1e-3), marksFollowed);
    }

    /// <summary>Looks all the way round once, level, so the sea is known before the fight.</summary>
    private void LookRound()
    {
        (float yaw, float pitch) = heading.TurnTo(0f, 0f);
        TurnBy(yaw, pitch);
        Pause(0.3);
        double last = Now;
        float turned = 0f;
        while (turned < 370f)
        {
            double dt = Now - last;
            last = Now;
            float step = (float)(60.0 * Math.Min(dt, 0.2));
            TurnBy(step, 0f);
            turned += step;
            Look(learn: true);
        }
    }

    /// <summary>Keeps the followed things up to date with a look: each thing goes to the nearest track that fits or starts one.</summary>
    private void Follow(Seen seen, double now)
    {
        foreach (Thing thing in seen.Things)
        {
            Track? near = tracks.Where(t => t.LastSeen < now)
                .MinBy(t => t.AngleTo(thing.Azimuth, thing.Elevation));
            if (near is not null && near.AngleTo(thing.Azimuth, thing.Elevation) < MathF.Max(2.5f, near.WidthDegrees)) near.Update(thing, now);
            else
            {
                var track = new Track(thing, now);
                // Just below where a fish was just shot: its body rolling and starting to sink, not a new fish.
                if (now - lastShotAt < BodySeconds && Heading.Wrap(thing.Azimuth - lastShotAzimuth) is > -BodyDegrees and < BodyDegrees
                    && thing.Elevation < lastShotElevation + 1f && thing.Elevation > lastShotElevation - BodyDegrees)
                    track.ShotAt = now;
                tracks.Add(track);
            }
        }
        // Missed in the clear looks of the last part of a second: gone, or a glint.
        tracks.RemoveAll(t => lastClearLook - t.LastSeen > 0.4);
        foreach (Track t in tracks)
            if (t.Sinking && now - t.ShotAt < 1.5 && killsCounted.Add(t)) killHeadings.Add(Heading.Wrap(t.Azimuth));
        killsCounted.RemoveWhere(t => !tracks.Contains(t));
    }

    /// <summary>The thing to shoot: seen long enough to have been noticed, not sinking, not just shot; the nearest (largest) first.</summary>
    private Track? Choose(Track? current, double now)
    {
        // Predators are dark; the only bright thing worth a shot is the tutorial's fish, which swims round in front
        // (light shafts and glints stay put or flicker).
        // Predators swim in at about the diver's depth: far off they stay within a few degrees of level, so a small
        // dark patch well below or above it is sea bed or surface, not a fish.
        bool Fit(Track t) => now - t.FirstSeen >= hand.ReactionSeconds && t.Looks >= 4 && t.LastSeen >= lastClearLook - 0.15 && !t.Sinking && now - t.ShotAt > ShotSettle
                             && (!t.Bright || (tutorial && t.Drift > 2f)) && (t.Bright || t.Blocks >= FewestFishBlocks)
                             && (MathF.Abs(t.Elevation) < LevelBand || t.Blocks >= NearFishBlocks) && WherePredatorsCome(t);
        Track? best = tracks.Where(Fit).MaxBy(t => (t.Bright ? 1f : 3f) * t.Blocks / (1f + t.AngleTo(heading.Yaw, heading.Pitch) / 40f));
        // A fish just shot is left for the next one seen straight away; it is taken up again once the crossbow has
        // reloaded if it still swims.
        if (current is not null && tracks.Contains(current) && Fit(current)
            && (best is null || best.Blocks < current.Blocks * 3 || best.Blocks < 60))
            return current;
        return best;
    }

    /// <summary>
    /// Whether a thing lies where predators have been seen to come from; until a few kills have shown it, the sea in
    /// front, where the level panel stood and the first fish swam (behind the diver the schools mill).
    /// </summary>
    private bool WherePredatorsCome(Track t)
    {
        float azimuth = Heading.Wrap(t.Azimuth);
        if (killHeadings.Count < KillsToLearnArc) return MathF.Abs(azimuth) <= FrontDegrees;
        return azimuth >= killHeadings.Min() - PredatorArcMargin && azimuth <= killHeadings.Max() + PredatorArcMargin;
    }

    /// <summary>A shot at a followed fish: it is left alone while it rolls, and a body seen below it soon after is that fish.</summary>
    private void ShotAt(Track target, double now)
    {
        target.ShotAt = now;
        (lastShotAt, lastShotAzimuth, lastShotElevation) = (now, target.Azimuth, target.Elevation);
    }

    private Seen Look(bool learn)
    {
        Heading drawn = HeadingAgo(PictureLag);
        Seen seen = sight.Look(screen, drawn, learn);
        Trace($"look{(seen.Trusted ? "" : " untrusted")} lag {Heading.Wrap(seen.Shown.Yaw - drawn.Yaw):F2} {seen.Shown.Pitch - drawn.Pitch:F2} fit {seen.Fit:F1} things {seen.Things.Count}"
              + string.Concat(seen.Things.Take(4).Select(t => $" [{t.Azimuth:F1} {t.Elevation:F1} {t.Blocks}{(t.Bright ? " bright" : "")}]"))
              + (seen.Marks.Count > 0 ? " marks" + string.Concat(seen.Marks.Select(m => $" {m.angle:F0}/{m.pixels}")) : "") + (seen.Board ? " board" : ""));
        return seen;
    }

    /// <summary>The hand is still or turning slowly, so the picture shows nearly where it points.</summary>
    private bool Resting()
    {
        Heading then = HeadingAgo(PictureLag);
        return MathF.Abs(Heading.Wrap(heading.Yaw - then.Yaw)) + MathF.Abs(heading.Pitch - then.Pitch) < SlowTurnDegrees;
    }

    private bool Blurred()
    {
        Heading then = HeadingAgo(0.1);
        return MathF.Abs(Heading.Wrap(heading.Yaw - then.Yaw)) + MathF.Abs(heading.Pitch - then.Pitch) > BlurDegrees;
    }

    /// <summary>The hand's heading some time ago.</summary>
    private Heading HeadingAgo(double seconds)
    {
        double at = Now - seconds;
        for (int i = history.Count - 1; i >= 0; i--)
            if (history[i].time <= at) return history[i].heading;
        return history.Count > 0 ? history[0].heading : heading;
    }

    /// <summary>Turns towards a turn (yaw, pitch) as far as the hand's speed allows in dt.</summary>
    private void Turn(float yaw, float pitch, double dt)
    {
        float most = hand.TurnDegreesPerSecond * (float)dt, length = MathF.Sqrt(yaw * yaw + pitch * pitch);
        if (length > most && length > 0f) (yaw, pitch) = (yaw * most / length, pitch * most / length);
        TurnBy(yaw, pitch);
    }

    /// <summary>Moves the mouse by whole pixels, keeping what is left for the next move.</summary>
    private void TurnBy(float yaw, float pitch)
    {
        pitch = Math.Clamp(heading.Pitch + pitch, -HighestPitch, HighestPitch) - heading.Pitch;
        carryX += yaw / DegreesPerMousePixel;
        carryY += -pitch / DegreesPerMousePixel;
        int dx = (int)MathF.Round(carryX), dy = (int)MathF.Round(carryY);
        (carryX, carryY) = (carryX - dx, carryY - dy);
        screen.MoveMouse(dx, dy);
        heading = new Heading(heading.Yaw + dx * DegreesPerMousePixel, heading.Pitch - dy * DegreesPerMousePixel);
        history.Add((Now, heading));
        if (history.Count > 400) history.RemoveRange(0, 200);
    }

    private (float, float) Error()
    {
        float Gauss() => MathF.Sqrt(-2f * MathF.Log(1f - random.NextSingle())) * MathF.Cos(2f * MathF.PI * random.NextSingle());
        return (Gauss() * hand.AimErrorDegrees, Gauss() * hand.AimErrorDegrees);
    }

    private bool WaitFor(Func<bool> sight, int times, double seconds, Func<bool> gameRuns)
    {
        double until = Now + seconds;
        int run = 0;
        while (Now < until && gameRuns())
        {
            run = sight() ? run + 1 : 0;
            if (run >= times) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private void Click()
    {
        screen.Button(press: true);
        Pause(ClickHold);
        screen.Button(press: false);
    }

    private void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>Saves the screen as it is (through ImageMagick's import, as anyone takes a screenshot).</summary>
    private void Picture(string name)
    {
        string file = Path.Combine(folder, $"{++pictures:00}-{name}.png");
        Process.Start(new ProcessStartInfo("import", $"-window root -display {display} \"{file}\"") { UseShellExecute = false })?.Dispose();
        Trace("picture " + file);
    }

    private void Trace(string line) => trace.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now:F2} {heading.Yaw:F1} {heading.Pitch:F1} {line}"));

    private double Now => clock.Elapsed.TotalSeconds;
}
