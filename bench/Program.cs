/*
 * Maps benchmark names to the code that runs them and picks by the first argument. The table
 * ignores case and is sorted by name, which also sets the order of a full run and of the printed
 * list. Entries that take options receive the arguments after the first. The window setting must
 * come before any benchmark runs, since hosts opened later rely on it.
 */
using VazuRudiza.Bench;
using VazuRudiza.Bench.Eye;
using VazuRudiza.Engine.Desktop;

// Usage: dotnet run -c Release --project bench -- <benchmark>|all|list (render takes options, see RenderBench)
var benchmarks = new SortedDictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["physics-raycast"] = PhysicsBench.Raycast,
    ["physics-spherecast"] = PhysicsBench.SphereCast,
    ["physics-triggers"] = PhysicsBench.Triggers,
    ["physics-move"] = PhysicsBench.Move,
    ["world"] = WorldBench.EveryFrame,
    ["world-divisor4"] = WorldBench.EveryFourthFrame,
    ["world-fish"] = () => FishLogicBench.Run(args.Skip(1).ToArray()),
    ["render"] = () => RenderBench.Run(args.Skip(1).ToArray()),
    ["scenes"] = () => ScenesBench.Run(args.Skip(1).ToArray()),
    ["startup"] = StartupBench.Run,
    ["swim"] = () => SwimBench.Run(args.Skip(1).ToArray()),
    ["settings-fuzz"] = SettingsFuzzBench.Run,
    ["render-scenes"] = () => RenderScenesBench.Run(args.Skip(1).ToArray()),
    ["pictures"] = () => ScenePictures.Run(args.Skip(1).ToArray()),
    ["autoplay"] = () => AutoplayBench.Run(args.Skip(1).ToArray()),
    ["play"] = () => PlayBench.Run(args.Skip(1).ToArray()),
    ["outside"] = () => OutsideTimingBench.Run(args.Skip(1).ToArray()),
    ["outside-logic"] = () => OutsideLogicBench.Run(args.Skip(1).ToArray()),
    ["soak"] = () => SoakBench.Run(args.Skip(1).ToArray()),
    ["recording"] = () => RecordingBench.Run(args.Skip(1).ToArray()),
    ["eye-play"] = () => EyePlayBench.Run(args.Skip(1).ToArray()),
};

// Window benchmarks open host after host in this process; they share the first window.
DesktopHost.KeepWindowOpen = true;

string choice = args.Length > 0 ? args[0] : "list";
// Compared with case, unlike the table's names: "ALL" finds no entry and ends in the list with
// exit code 1.
if (choice == "all")
{
    // Options after "all" go to every entry that takes them; an exception from one benchmark stops
    // those after it.
    foreach (Action run in benchmarks.Values) run();
}
else if (benchmarks.TryGetValue(choice, out Action? run))
{
    run();
}
else
{
    Console.WriteLine("Benchmarks: " + string.Join(", ", benchmarks.Keys) + ", all");
    // No argument counts as "list" and succeeds; an unknown name prints the same list but returns
    // 1, so a script notices a typo.
    return choice == "list" ? 0 : 1;
}
// Also reached when a benchmark skips itself for want of a display, so 0 does not prove that
// something was measured.
return 0;
