/*
 * Checks that a run recorded from one headless host can be replayed on another with the same
 * result. Record drives a scripted run through RunRecorder into bytes, RunRecording.Parse reads
 * them back, and Replay plays them on a fresh host; both sides set the game up through Start,
 * whose Watch probe writes down what the game reads each frame, so that the two lists can be
 * compared. Further tests send single input values, options and touches through the same round
 * trip, feed the parser damaged bytes, and check the folder of kept runs and the crash report that
 * names a recording.
 */
using System.Reflection;

namespace VazuRudiza.Engine.Tests;

public sealed class RecordingTests
{
    /// <summary>
    /// Must stay well above 101: the script changes the screen width at frame 80, and the drift
    /// test alters the 101st frame and needs a check after it.
    /// </summary>
    private const int Frames = 150;

    /// <summary>What the game reads in one frame, written out, and the host's scripted input for a frame.</summary>
    private static string Seen(string scene)
    {
        // Only the touches of the current frame are listed; with none, the joined text is empty.
        Touch[] touches = Enumerable.Range(0, Input.touchCount).Select(Input.GetTouch).ToArray();
        // The random draw at the end also moves the generator on, so a wrong seed or one draw too
        // many changes the lines that follow.
        return string.Join(" ", scene, Time.frameCount, Time.deltaTime, Time.realtimeSinceStartup,
            Input.GetKey(KeyCode.W), Input.GetKeyDown(KeyCode.Space), Input.GetKeyUp(KeyCode.Space), Input.GetButtonDown("Fire1"),
            Input.GetButton("Fire1"), Input.GetAxis("Horizontal"), Input.GetMouseButtonDown(0), Input.mousePosition, Input.acceleration,
            Input.compass.rawVector, InputTracking.GetLocalRotation(XRNode.CenterEye), Screen.width, Screen.height,
            string.Join("|", touches.Select(t => $"{t.fingerId}:{t.phase}:{t.position}:{t.deltaPosition}")), Random.Range(0, 1000));
    }

    /// <summary>
    /// Every value depends on the frame number alone, so the script is the same on each run. It
    /// must run before the host's step, which is what consumes the input.
    /// </summary>
    private static void Script(HeadlessHost host, int frame)
    {
        InputState s = host.Input;
        // The step cycles through seven lengths from 0.010 to 0.028 s, so a replay that assumed an
        // even frame rate would show wrong times.
        host.FrameStep = 0.01f + frame % 7 * 0.003f;
        s.SetKey(KeyCode.W, frame % 20 < 10);
        if (frame % 9 == 0) s.TapKey(KeyCode.Space);
        if (frame % 13 == 0) s.TapButton("Fire1");
        // Held on the last frames of each thirty, 26 to 29. Frame 26 is also a multiple of 13, so
        // there a tap and a hold meet in one frame.
        s.SetButton("Fire1", frame % 30 > 25);
        s.SetAxis("Horizontal", MathF.Sin(frame * 0.1f));
        s.SetMouseButton(0, frame % 11 < 3);
        s.mousePosition = new Vector3(frame * 3.5f, 200f - frame, 0f);
        s.magnetometer = new Vector3(20f + frame % 3 * 0.1f, -35f, 30f);
        s.acceleration = new Vector3(0f, -1f, frame % 50 == 0 ? 0.2f : 0f);
        // In each five frames a finger goes down on the multiple of five, moves on the next and is
        // absent for three: frame 10 Began, frame 11 Moved, frames 12 to 14 no touch.
        s.SetTouches(frame % 5 < 2 ? [new Touch(3, new Vector2(frame, 10f), frame % 5 == 0 ? TouchPhase.Began : TouchPhase.Moved)] : []);
        host.World.XR.SetRawHeadRotation(Quaternion.Euler(frame * 0.5f, frame * 1.5f, 0f));
        host.World.Screen.width = frame < 80 ? 1280 : 900;
    }

    /// <summary>
    /// A run with every kind of input, a scene change the host holds back for a few frames and random draws,
    /// recorded; returns its bytes and what the game read each frame.
    /// </summary>
    private static (byte[] bytes, List<string> seen) Record(bool finish = true)
    {
        var settings = SettingsStore.InMemory(new DebugLog());
        settings.SetString("Name", "Ada");
        var host = new HeadlessHost(settings);
        var seen = new List<string>();
        var stream = new MemoryStream();
        var recorder = new RunRecorder(stream, new RunHeader { Seed = 99, Scene = "First", Settings = settings.Entries() });
        int heldFor = 0;
        // Answers no to the first three calls and yes from the fourth on; the count is not reset
        // between scenes. The replaying host is given no such rule by these tests, yet must show
        // the scenes on the same frames.
        host.World.Scenes.ReadyToShow = _ => ++heldFor > 3;
        // Recording begins before Start, so the loading of the first scene already falls within
        // the run.
        recorder.Begin(host.World);
        Start(host, seen);
        for (int frame = 1; frame <= Frames; frame++)
        {
            Script(host, frame);
            host.Step();
        }
        // Without Finish the bytes stop after the last frame, like those of a game that was
        // killed.
        if (finish) recorder.Finish(host.World);
        return (stream.ToArray(), seen);
    }

    /// <summary>
    /// Shared by recording and replay, because a replay supplies only the input: the same scenes
    /// must be registered and the same first one loaded, or the runs part ways.
    /// </summary>
    private static void Start(HeadlessHost host, List<string> seen)
    {
        host.World.Input.compassEnabled = true;
        host.World.Scenes.Register("First", () => new StepsBuilder(() => Watch("First", seen)));
        // Two steps, so the build reports 0.5 before its Watcher exists and 1 after it.
        host.World.Scenes.Register("Second", () => new StepsBuilder(() => new GameObject("A"), () => Watch("Second", seen)));
        host.World.Scenes.LoadScene("First");
    }

    private static void Watch(string scene, List<string> seen)
    {
        var probe = new GameObject("Watcher", typeof(Probe)).GetComponent<Probe>()!;
        probe.onUpdate = () =>
        {
            seen.Add(Seen(scene));
            // An exact frame number rather than a time, so that the change is asked for once and
            // on the same frame in both runs.
            if (Time.frameCount == 40) SceneManager.LoadSceneAsync("Second");
            // The state check sees what the game does with its input.
            probe.transform.position += new Vector3(Input.GetAxis("Horizontal"), 0f, 0f);
        };
    }

    private static ReplayPlayer Replay(RunRecording recording, List<string> seen)
    {
        // The settings come from the header, not from the recording host. The step of 1/7 s
        // matches none of the scripted ones, so equal times prove that they were taken from the
        // recording.
        var host = new HeadlessHost(recording.Header.SettingsCopy(new DebugLog())) { FrameStep = 1f / 7f };
        var player = new ReplayPlayer(recording);
        player.PlayHeadless(host, _ => Start(host, seen));
        return player;
    }

    [Fact]
    public void A_replay_feeds_the_game_the_recorded_frames_exactly()
    {
        (byte[] bytes, List<string> recorded) = Record();
        RunRecording recording = RunRecording.Parse("run.rec", bytes);
        var replayed = new List<string>();

        ReplayPlayer player = Replay(recording, replayed);

        Assert.Equal(Frames, recording.Frames.Count);
        // Guards the comparison below: had the second scene not appeared, equal lists would say
        // nothing about scene changes.
        Assert.Contains(recorded, l => l.StartsWith("Second"));
        Assert.Equal(recorded, replayed);
        Assert.True(player.Matched, player.Summary());
        // The player counts one match more than Checks holds, as a finished recording also has its
        // EndCheck.
        Assert.Equal(recording.Checks.Count + 1, player.ChecksMatched);
        Assert.Equal([new KeyValuePair<string, object>("Name", "Ada")], recording.EndSettings!);
        Assert.StartsWith($"the replay matched the recording: {Frames} frames", player.Summary());
    }

    [Fact]
    public void A_run_that_never_closed_plays_to_its_last_frame_and_says_so()
    {
        (byte[] bytes, List<string> recorded) = Record(finish: false);
        RunRecording recording = RunRecording.Parse("run.rec", bytes);
        var replayed = new List<string>();

        ReplayPlayer player = Replay(recording, replayed);

        // The missing end is not a mismatch: the player still reports Matched and mentions the cut
        // only in its summary.
        Assert.Null(recording.EndCheck);
        Assert.Equal(recorded, replayed);
        Assert.True(player.Matched);
        Assert.EndsWith("the recording stops without its end (the run was cut off there)", player.Summary());
    }

    [Fact]
    public void A_replay_fed_otherwise_than_recorded_stops_at_the_next_check()
    {
        (byte[] bytes, _) = Record();
        RunRecording recording = RunRecording.Parse("run.rec", bytes);
        // Index 100 is the 101st frame, where the script set sin(10.1), about -0.625. The Watcher
        // moves by this axis, so its position is off from there on.
        recording.Frames[100].Axes[0] = ("Horizontal", 0.123f);
        // State is compared only at the frames that are keys of Checks, so the drift is noticed at
        // the first of them after the change, not on the changed frame itself.
        int check = recording.Checks.Keys.Where(f => f > 100).Min();

        ReplayPlayer player = Replay(recording, new List<string>());

        Assert.False(player.Matched);
        Assert.Equal(check, player.FramesPlayed);
        Assert.StartsWith($"the replay drifted from the recording at frame {check} (", player.Summary());
    }

    [Fact]
    public void Every_value_a_host_writes_into_the_input_state_is_recorded_and_replayed()
    {
        // Found by reflection, so a property added to InputState is tested without touching this
        // code, and fails here until it is recorded.
        PropertyInfo[] values = typeof(InputState).GetProperties().Where(p => p.CanWrite).ToArray();
        var host = new HeadlessHost();
        var stream = new MemoryStream();
        var recorder = new RunRecorder(stream, new RunHeader());
        recorder.Begin(host.World);
        foreach (PropertyInfo p in values) p.SetValue(host.Input, Unusual(p));
        host.Step();
        recorder.Finish(host.World);

        var replay = new HeadlessHost();
        new ReplayPlayer(RunRecording.Parse("run.rec", stream.ToArray())).PlayHeadless(replay, _ => { });

        Assert.NotEmpty(values);
        // Unusual gives the same value on each call, so it can serve as the expected value again.
        foreach (PropertyInfo p in values) Assert.True(Equals(Unusual(p), p.GetValue(replay.Input)), $"{p.Name} was not replayed");
    }

    [Fact]
    public void The_options_a_host_holds_and_its_full_screen_switch_are_replayed()
    {
        var host = new HeadlessHost();
        host.World.Options.mouseSensitivity = 2.5f;
        host.World.Options.Hold(nameof(PlayerOptions.mouseSensitivity));
        var stream = new MemoryStream();
        // The held options are read when the header is made, so Hold and the value must be set
        // before this.
        var recorder = new RunRecorder(stream, new RunHeader { Options = HeldOptions.Of(host.World.Options) });
        recorder.Begin(host.World);
        int stored = 0;
        // Subscribed after the setup above, so only the full-screen switch is counted.
        host.World.Options.Changed += () => stored++;
        var seen = new List<bool>();
        for (int frame = 1; frame <= 4; frame++)
        {
            // The host's full-screen key, between the second frame and the third.
            if (frame == 3)
            {
                host.World.Options.fullScreen = true;
                host.World.Options.NotifyChanged();
            }
            host.Step();
            seen.Add(host.World.Options.fullScreen);
        }
        recorder.Finish(host.World);

        var replay = new HeadlessHost();
        int replayStored = 0;
        var replayed = new List<bool>();
        // The first callback runs as setup, before the frames, and the second adds one entry per
        // frame played, to line up with the list taken after each step.
        new ReplayPlayer(RunRecording.Parse("run.rec", stream.ToArray()))
            .PlayHeadless(replay, w => w.Options.Changed += () => replayStored++, w => replayed.Add(w.Options.fullScreen));

        Assert.Equal((2.5f, true), (replay.World.Options.mouseSensitivity, replay.World.Options.IsHeld(nameof(PlayerOptions.mouseSensitivity))));
        Assert.Equal([false, false, true, true], seen);
        Assert.Equal(seen, replayed);
        // The replay must announce the switch too, and just once, not on each frame that has full
        // screen on.
        Assert.Equal((1, 1), (stored, replayStored));
    }

    [Fact]
    public void Every_field_of_a_touch_is_recorded_and_replayed()
    {
        var touch = new Touch();
        // SetValue would change a boxed copy of the struct and leave the local as it was;
        // SetValueDirect writes through the reference into the local itself.
        foreach (FieldInfo f in typeof(Touch).GetFields()) f.SetValueDirect(__makeref(touch), Unusual(f.FieldType));
        var host = new HeadlessHost();
        var stream = new MemoryStream();
        var recorder = new RunRecorder(stream, new RunHeader());
        recorder.Begin(host.World);
        host.Input.SetTouches([touch]);
        host.Step();
        recorder.Finish(host.World);

        var replay = new HeadlessHost();
        new ReplayPlayer(RunRecording.Parse("run.rec", stream.ToArray())).PlayHeadless(replay, _ => { });

        Touch replayed = replay.World.Input.GetTouch(0);
        foreach (FieldInfo f in typeof(Touch).GetFields()) Assert.True(Equals(f.GetValue(touch), f.GetValue(replayed)), $"{f.Name} was not replayed");

        // An enum gets its highest value, since the default of zero would pass even if the field
        // were lost. An unknown field type throws, so that it cannot go untested.
        static object Unusual(Type type) => type == typeof(int) ? 7 : type == typeof(Vector2) ? new Vector2(3.5f, -1.25f)
            : type.IsEnum ? Enum.GetValues(type).Cast<object>().Last()
            : throw new InvalidOperationException($"a touch has a {type.Name}: record it and teach this test an unusual one");
    }

    /// <summary>A value the input state does not start with.</summary>
    private static object Unusual(PropertyInfo p) => p.PropertyType == typeof(Vector3) ? new Vector3(1.5f, -2.5f, 3.5f)
        : p.PropertyType == typeof(bool) ? !(bool)p.GetValue(new InputState())!
        : p.PropertyType == typeof(float) ? 0.375f
        : p.PropertyType == typeof(int) ? 37
        : throw new InvalidOperationException($"the input state has a {p.PropertyType.Name}: record it and teach this test an unusual one");

    /// <summary>
    /// Each row pairs a kind, which the test's switch turns into bytes, with a part of the expected
    /// message. The "newer" text spells out the format numbers, so it must be changed along with
    /// RecordingFormat.Version.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is not a Vazu Rudiza recording" },
        { "foreign", "is not a Vazu Rudiza recording" },
        { "newer", "was recorded by a newer version of the game (recording format 2; this one plays up to 1)" },
        { "cut in the header", "is cut short in its header" },
        { "cut in a record", "is cut short at byte" },
        { "damaged frame", "is damaged at byte" },
        { "after the end", "is damaged at byte" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_recording_is_refused_in_one_line(string kind, string expected)
    {
        (byte[] good, _) = Record();
        int magic = RecordingFormat.Magic.Length;
        // Most kinds are made from a good recording: cut four bytes after the magic, short of its
        // last byte, or with its middle byte changed. "after the end" has no arm of its own and
        // takes the last one, which appends a byte to a finished recording.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "foreign" => "\x89PNG\r\n\x1a\n and so on"u8.ToArray(),
            "newer" => [.. RecordingFormat.Magic, RecordingFormat.Version + 1, 0, 0],
            "cut in the header" => good[..(magic + 4)],
            "cut in a record" => good[..^1],
            "damaged frame" => Flip(good, good.Length / 2),
            _ => [.. good, (byte)'F'],
        };

        var e = Assert.Throws<RecordingException>(() => RunRecording.Parse("bad.rec", bytes));

        Assert.StartsWith("'bad.rec' ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void Every_cut_and_every_flipped_byte_is_refused_or_read_never_thrown_otherwise()
    {
        (byte[] good, _) = Record();
        // Covers each shorter length from zero up. A cut may still parse, as a run without its end
        // is a valid recording, so the test asks only that nothing but RecordingException escapes.
        for (int length = 0; length < good.Length; length++) Survives(good[..length]);
        // Starts behind the magic, so that the damage reaches the parsing of the header and the
        // records.
        for (int at = RecordingFormat.Magic.Length; at < good.Length; at++) Survives(Flip(good, at));

        static void Survives(byte[] bytes)
        {
            try { RunRecording.Parse("x.rec", bytes); }
            catch (RecordingException) { }
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named_in_one_line()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.rec");
        var e = Assert.Throws<RecordingException>(() => RunRecording.Read(missing));
        Assert.StartsWith($"cannot read the recording '{missing}'", e.Message);
    }

    [Fact]
    public void The_state_folder_keeps_the_last_five_runs()
    {
        string state = Directory.CreateTempSubdirectory("vr-state").FullName;
        try
        {
            var made = new List<string>();
            var start = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
            for (int run = 0; run < 8; run++)
            {
                string file = RecordingFolder.NewRun(state, start.AddMinutes(run));
                // The file is written here so that later NewRun calls find it among the earlier
                // runs.
                File.WriteAllText(file, "");
                made.Add(file);
            }
            string[] kept = Directory.GetFiles(Path.Combine(state, RecordingFolder.Name)).Order(StringComparer.Ordinal).ToArray();
            // Eight runs a minute apart leave runs 3 to 7, the newest included. The names must
            // also sort by time as plain text, because the kept files are compared in ordinal
            // order.
            Assert.Equal(made.TakeLast(RecordingFolder.Kept), kept);
        }
        finally { Directory.Delete(state, true); }
    }

    [Fact]
    public void A_crash_report_names_the_runs_recording_and_how_to_replay_it()
    {
        string folder = Directory.CreateTempSubdirectory("vr-crash").FullName;
        try
        {
            // The recording's path is only quoted in the report and in the returned line; no such
            // file is made here.
            string line = CrashLog.Write(new InvalidOperationException("boom"), folder, "Vazu Rudiza", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc),
                "/state/recordings/run-1.rec");
            string report = File.ReadAllText(Directory.GetFiles(folder).Single());
            Assert.Contains("The run's recording: /state/recordings/run-1.rec", report);
            Assert.Contains("VazuRudiza --replay \"/state/recordings/run-1.rec\"", report);
            Assert.Contains("send it with the run's recording, /state/recordings/run-1.rec", line);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Works on a copy, so the caller can damage the same good bytes again and again. XOR with a
    /// value other than zero changes any byte, so the result always differs from the input.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
