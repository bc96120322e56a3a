using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The look and swimming of one kind of fish: size and proportions, colours and markings, fins, jaw, and
/// how fast and wide the tail beats. The model builder turns it into meshes and clips.
/// </summary>
public sealed record FishKind(string Name)
{
    /// <summary>Nose to tail tip, metres.</summary>
    public float Length { get; init; } = 0.5f;
    /// <summary>Body depth as a share of the length.</summary>
    public float Depth { get; init; } = 0.3f;
    /// <summary>Body width as a share of the length.</summary>
    public float Width { get; init; } = 0.12f;
    public Color Back { get; init; } = Color.grey;
    /// <summary>
    /// Where the back's colour gives way to the belly's round the body, as the cosine from the top: 0 at the
    /// middle of the flank; higher leaves only the top of the back dark, so the fish shows pale in dark water.
    /// </summary>
    public float BellyLine { get; init; }
    public Color Belly { get; init; } = Color.white;
    public Color FinColour { get; init; } = Color.grey;
    /// <summary>The colour of the markings.</summary>
    public Color Accent { get; init; } = Color.black;
    public FishPattern Pattern { get; init; } = FishPattern.Plain;
    /// <summary>How many bands, bars or spots rows the pattern has.</summary>
    public int Marks { get; init; } = 3;
    public TailShape Tail { get; init; } = TailShape.Forked;
    public Color TailColour { get; init; } = Color.grey;
    /// <summary>Dorsal fin height as a share of the length; 0 for none.</summary>
    public float Dorsal { get; init; } = 0.12f;
    /// <summary>A separate lower jaw that opens (predators).</summary>
    public bool Jaw { get; init; }
    /// <summary>How far the jaw hangs open while the fish swims, degrees: a hunter shows its teeth.</summary>
    public float Gape { get; init; }
    /// <summary>The colour at the tips of the fins; none for a darker shade of the fin colour.</summary>
    public Color? FinTip { get; init; }
    /// <summary>Flukes lie flat and beat up and down (dolphins).</summary>
    public bool Flukes { get; init; }
    /// <summary>Eye diameter as a share of the length.</summary>
    public float Eye { get; init; } = 0.07f;
    /// <summary>Seconds per tail beat.</summary>
    public float BeatPeriod { get; init; } = 0.6f;
    /// <summary>Tail swing at the body joint, degrees.</summary>
    public float BeatAngle { get; init; } = 14f;
    /// <summary>Sides of the body's cross sections.</summary>
    public int Sides { get; init; } = 8;
    /// <summary>An elongated body (eels, barracuda): the mid sections stay deep.</summary>
    public bool Slender { get; init; }
    /// <summary>
    /// The colour a hunter's eyes shine with, lit by nothing but themselves, so that it shows far off in dark water;
    /// none for eyes that only reflect the light.
    /// </summary>
    public Color? EyeShine { get; init; }
}
