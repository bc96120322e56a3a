/*
 * Holds the game's fish as ready-made FishKind values, each written as a set of differences from
 * that record's defaults, so a property left out takes its default. FishModel reads them to shape
 * and paint the meshes, and caches each mesh under the kind's Name, so every Name here must be
 * unique. Static fields are initialised from top to bottom: a kind has to stand above the array
 * that lists it and above any kind copied from it, or null would be read. The kinds in neither
 * array are reached only through their own fields.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The game's fish: reef fish that school in the aquarium, the predators of Vazu Rudiza and the big swimmers.</summary>
public static class FishKinds
{
    /// <summary>
    /// At 0.3 m it is under the 0.4 m limit, so the tail fin is merged into the tail, yet over 0.25
    /// m, so it keeps pectoral and anal fins. Blaze lays the accent along the upper flank and
    /// ignores Marks.
    /// </summary>
    public static readonly FishKind BlueTang = new("Blue Tang")
    {
        Length = 0.3f, Depth = 0.55f, Width = 0.14f, Back = Color.FromBytes(20, 70, 200), Belly = Color.FromBytes(70, 140, 235),
        FinColour = Color.FromBytes(25, 60, 170), Accent = Color.FromBytes(10, 15, 40), Pattern = FishPattern.Blaze,
        TailColour = Color.FromBytes(255, 214, 40), Tail = TailShape.Forked, Dorsal = 0.1f, Sides = 6, BeatPeriod = 0.4f, BeatAngle = 16f,
    };

    /// <summary>
    /// Under 0.25 m the pectoral and anal fins are left out, but the dorsal fin is still built,
    /// here 0.12 × 0.2 = 0.024 m high. Without a pattern the accent colour is never painted.
    /// </summary>
    public static readonly FishKind YellowTang = new("Yellow Tang")
    {
        Length = 0.2f, Depth = 0.6f, Width = 0.13f, Back = Color.FromBytes(255, 220, 30), Belly = Color.FromBytes(255, 240, 110),
        FinColour = Color.FromBytes(250, 200, 20), TailColour = Color.FromBytes(250, 205, 25), Tail = TailShape.Rounded,
        Dorsal = 0.12f, Sides = 6, BeatPeriod = 0.35f, BeatAngle = 16f,
    };

    /// <summary>
    /// Three bands centre at about 0.28, 0.49 and 0.70 of the way from tail root to nose. The body
    /// is jointed at 0.35, so the first band is on the tail and the others on the head.
    /// </summary>
    public static readonly FishKind Clownfish = new("Clownfish")
    {
        Length = 0.11f, Depth = 0.4f, Width = 0.16f, Back = Color.FromBytes(255, 110, 20), Belly = Color.FromBytes(255, 150, 60),
        FinColour = Color.FromBytes(240, 95, 15), Accent = Color.FromBytes(250, 250, 245), Pattern = FishPattern.Bands, Marks = 3,
        TailColour = Color.FromBytes(240, 100, 20), Tail = TailShape.Rounded, Dorsal = 0.08f, Eye = 0.09f, Sides = 6, BeatPeriod = 0.25f,
        BeatAngle = 18f,
    };

    /// <summary>
    /// Five bars centre at 0.242, 0.366, 0.49, 0.614 and 0.738. The second falls where head and
    /// tail overlap (0.33 to 0.38), so both parts paint it and it stays whole across the joint.
    /// </summary>
    public static readonly FishKind SergeantMajor = new("Sergeant Major")
    {
        Length = 0.18f, Depth = 0.48f, Width = 0.13f, Back = Color.FromBytes(220, 215, 120), Belly = Color.FromBytes(230, 235, 225),
        FinColour = Color.FromBytes(190, 190, 150), Accent = Color.FromBytes(25, 30, 35), Pattern = FishPattern.Bars, Marks = 5,
        TailColour = Color.FromBytes(200, 200, 170), Dorsal = 0.1f, Sides = 6, BeatPeriod = 0.32f,
    };

    /// <summary>
    /// Four sides, against six or more for the larger reef fish, keep the mesh light for a fish
    /// shown in schools.
    /// </summary>
    public static readonly FishKind Sardine = new("Sardine")
    {
        Length = 0.2f, Depth = 0.22f, Width = 0.1f, Back = Color.FromBytes(40, 90, 130), Belly = Color.FromBytes(225, 235, 240),
        FinColour = Color.FromBytes(170, 190, 200), TailColour = Color.FromBytes(150, 175, 190), Dorsal = 0.06f, Sides = 4,
        BeatPeriod = 0.25f, BeatAngle = 18f,
    };

    /// <summary>
    /// The larger eye share makes up for the short body: 0.1 × 0.12 gives 0.012 m, close to the
    /// sardine's 0.07 × 0.2 = 0.014 m.
    /// </summary>
    public static readonly FishKind Anchovy = new("Anchovy")
    {
        Length = 0.12f, Depth = 0.18f, Width = 0.09f, Back = Color.FromBytes(60, 120, 140), Belly = Color.FromBytes(235, 240, 245),
        FinColour = Color.FromBytes(190, 205, 210), TailColour = Color.FromBytes(170, 190, 200), Dorsal = 0.05f, Eye = 0.1f, Sides = 4,
        BeatPeriod = 0.2f, BeatAngle = 20f,
    };

    /// <summary>
    /// BellyLine stays at 0, so yellow and blue are mixed half and half at mid flank, and the blend
    /// runs from cosine -0.4 to 0.4.
    /// </summary>
    public static readonly FishKind Fusilier = new("Yellowback Fusilier")
    {
        Length = 0.3f, Depth = 0.3f, Width = 0.12f, Back = Color.FromBytes(250, 210, 40), Belly = Color.FromBytes(120, 170, 230),
        FinColour = Color.FromBytes(110, 150, 210), TailColour = Color.FromBytes(250, 205, 40), Dorsal = 0.07f, Sides = 6,
        BeatPeriod = 0.3f, BeatAngle = 16f,
    };

    /// <summary>
    /// The dorsal fin rises 0.4 × 0.2 = 0.08 m, more than the body's half depth of 0.07 m. FinTip
    /// also colours the tips of the tail fin.
    /// </summary>
    public static readonly FishKind MoorishIdol = new("Moorish Idol")
    {
        Length = 0.2f, Depth = 0.7f, Width = 0.1f, Back = Color.FromBytes(250, 235, 170), Belly = Color.FromBytes(245, 245, 235),
        FinColour = Color.FromBytes(30, 30, 30), FinTip = Color.FromBytes(250, 250, 250), Accent = Color.FromBytes(20, 20, 25),
        Pattern = FishPattern.Bands, Marks = 2, TailColour = Color.FromBytes(25, 25, 25), Dorsal = 0.4f, Sides = 6, BeatPeriod = 0.4f,
    };

    /// <summary>
    /// The only reef fish over 0.4 m, so it alone among them gets a separate tail fin part and eyes
    /// with modelled pupils.
    /// </summary>
    public static readonly FishKind Trevally = new("Bigeye Trevally")
    {
        Length = 0.7f, Depth = 0.34f, Width = 0.12f, Back = Color.FromBytes(60, 80, 95), Belly = Color.FromBytes(215, 222, 228),
        FinColour = Color.FromBytes(70, 85, 95), FinTip = Color.FromBytes(235, 240, 240), TailColour = Color.FromBytes(75, 88, 98),
        Dorsal = 0.09f, Eye = 0.09f, Sides = 7, BeatPeriod = 0.5f, BeatAngle = 14f,
    };

    /// <summary>The school fish of the aquarium.</summary>
    public static readonly FishKind[] Reef = { BlueTang, YellowTang, Clownfish, SergeantMajor, Sardine, Anchovy, Fusilier, MoorishIdol, Trevally };

    // The hunters are dark above and bright below, so that in the blue they read as a dark shape with a pale
    // edge, and their eyes shine by their own light; each is made big enough to show front on at the crossbow's reach.
    public static readonly FishKind ReefShark = new("Reef Shark")
    {
        Length = 2.6f, Depth = 0.3f, Width = 0.28f, Back = Color.FromBytes(26, 27, 30), Belly = Color.FromBytes(250, 250, 246),
        FinColour = Color.FromBytes(22, 23, 26), FinTip = Color.FromBytes(250, 250, 246), TailColour = Color.FromBytes(22, 23, 26),
        Tail = TailShape.Shark, Dorsal = 0.13f, Jaw = true, Gape = 20f, BellyLine = -0.3f, Eye = 0.035f, Slender = true, BeatPeriod = 0.9f, BeatAngle = 12f,
        Sides = 10, EyeShine = Color.FromBytes(120, 255, 150),
    };

    /// <summary>
    /// Whatever is not listed, such as the belly, jaw, tail shape and sides, follows ReefShark, so
    /// an edit there changes this fish too. Name must differ or the two would share cached meshes.
    /// The null FinTip drops the copied white tips and gives darker shades of the fin and tail
    /// colours instead.
    /// </summary>
    public static readonly FishKind GreatWhite = ReefShark with
    {
        Name = "Great White Shark", Length = 4.5f, Depth = 0.26f, Width = 0.22f, Back = Color.FromBytes(24, 27, 32),
        FinColour = Color.FromBytes(22, 25, 30), FinTip = null, TailColour = Color.FromBytes(22, 25, 30), Gape = 18f, BellyLine = -0.3f, Eye = 0.03f,
        BeatPeriod = 1.3f, EyeShine = Color.FromBytes(255, 190, 70),
    };

    /// <summary>
    /// The seven bars are nearly as dark as the back, so they show mostly lower on the flank, where
    /// the paler belly colour is already blending in.
    /// </summary>
    public static readonly FishKind Barracuda = new("Barracuda")
    {
        Length = 2.8f, Depth = 0.24f, Width = 0.21f, Back = Color.FromBytes(22, 30, 34), Belly = Color.FromBytes(245, 248, 250),
        FinColour = Color.FromBytes(20, 26, 30), Accent = Color.FromBytes(10, 12, 16), Pattern = FishPattern.Bars, Marks = 7,
        TailColour = Color.FromBytes(18, 24, 28), FinTip = Color.FromBytes(10, 12, 14), Dorsal = 0.07f, Jaw = true, Gape = 18f, BellyLine = -0.3f,
        Eye = 0.04f, Slender = true, BeatPeriod = 0.8f, BeatAngle = 10f, EyeShine = Color.FromBytes(210, 255, 70),
    };

    /// <summary>
    /// Not slender, so it takes the rounded body profile; at 0.54 × 1.6 = 0.86 m it is deeper than
    /// the much longer barracuda at 0.67 m.
    /// </summary>
    public static readonly FishKind Piranha = new("Giant Piranha")
    {
        Length = 1.6f, Depth = 0.54f, Width = 0.34f, Back = Color.FromBytes(22, 24, 30), Belly = Color.FromBytes(255, 175, 145),
        FinColour = Color.FromBytes(40, 22, 22), FinTip = Color.FromBytes(230, 40, 30), TailColour = Color.FromBytes(26, 22, 22),
        Dorsal = 0.09f, Jaw = true, Gape = 22f, BellyLine = -0.2f, Eye = 0.07f, BeatPeriod = 0.5f, BeatAngle = 16f,
        EyeShine = Color.FromBytes(255, 70, 45),
    };

    /// <summary>
    /// With no tail shape there is no fin part and TailColour goes unused; the body instead closes
    /// to a point 0.08 × 3.2 = 0.26 m behind its last section. The spots come from noise seeded by
    /// the length of Name, so renaming the fish can move them.
    /// </summary>
    public static readonly FishKind Moray = new("Moray Eel")
    {
        Length = 3.2f, Depth = 0.26f, Width = 0.24f, Back = Color.FromBytes(22, 34, 10), Belly = Color.FromBytes(225, 235, 130),
        FinColour = Color.FromBytes(28, 42, 14), Accent = Color.FromBytes(215, 225, 110), Pattern = FishPattern.Spots,
        Tail = TailShape.None, Dorsal = 0.04f, Jaw = true, Gape = 26f, BellyLine = -0.2f, Eye = 0.035f, Slender = true, BeatPeriod = 0.9f, BeatAngle = 24f,
        EyeShine = Color.FromBytes(255, 235, 60),
    };

    /// <summary>The predators, in the order the levels bring them in.</summary>
    public static readonly FishKind[] Predators = { Piranha, Barracuda, ReefShark, Moray, GreatWhite };

    /// <summary>The big, gentle fish that teaches the first shot.</summary>
    public static readonly FishKind Wrasse = new("Humphead Wrasse")
    {
        Length = 1.6f, Depth = 0.45f, Width = 0.2f, Back = Color.FromBytes(40, 150, 130), Belly = Color.FromBytes(120, 210, 190),
        FinColour = Color.FromBytes(30, 120, 110), Accent = Color.FromBytes(20, 90, 80), TailColour = Color.FromBytes(35, 130, 115),
        Tail = TailShape.Rounded, Dorsal = 0.09f, Eye = 0.07f, BeatPeriod = 0.9f, BeatAngle = 10f,
    };

    /// <summary>
    /// Shares are of an 8 m body, so even an eye of 0.012 is about 0.1 m across. Without Jaw it
    /// gets no teeth and no bite clip.
    /// </summary>
    public static readonly FishKind WhaleShark = new("Whale Shark")
    {
        Length = 8f, Depth = 0.2f, Width = 0.22f, Back = Color.FromBytes(55, 75, 100), Belly = Color.FromBytes(220, 225, 230),
        FinColour = Color.FromBytes(50, 68, 90), Accent = Color.FromBytes(225, 230, 235), Pattern = FishPattern.Spots,
        TailColour = Color.FromBytes(48, 64, 86), Tail = TailShape.Shark, Dorsal = 0.09f, Eye = 0.012f, Slender = true,
        BeatPeriod = 2.4f, BeatAngle = 8f, Sides = 12,
    };

    /// <summary>
    /// Flukes turns the forked outline flat and widens it by 1.2, giving about 0.28 m to each side.
    /// It also drops the anal fin and lengthens the pectorals from 0.11 to 0.14 of the length.
    /// </summary>
    public static readonly FishKind Dolphin = new("Bottlenose Dolphin")
    {
        Length = 2.6f, Depth = 0.2f, Width = 0.19f, Back = Color.FromBytes(110, 125, 140), Belly = Color.FromBytes(220, 225, 228),
        FinColour = Color.FromBytes(100, 114, 128), TailColour = Color.FromBytes(100, 114, 128), Tail = TailShape.Forked,
        Flukes = true, Dorsal = 0.11f, Eye = 0.02f, Slender = true, BeatPeriod = 1f, BeatAngle = 12f, Sides = 10,
    };
}
