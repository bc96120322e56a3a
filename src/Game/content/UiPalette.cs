/*
 * Supplies the fixed colours that UiArt blends into its pictures: Abyss and Lagoon are the ends of
 * the backdrop's depth gradient, Foam tints the bubbles, and Coral mixes with Sand on the fish.
 * Several painters read the same field, so changing one value recolours more than one picture.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The colours of the game's screens: deep-sea blues, a teal accent and a warm coral for the main action.</summary>
public static class UiPalette
{
    public static readonly Color Abyss = Color.FromBytes(6, 22, 44);
    public static readonly Color DeepBlue = Color.FromBytes(10, 48, 82);
    public static readonly Color Lagoon = Color.FromBytes(18, 110, 140);
    public static readonly Color Teal = Color.FromBytes(38, 190, 190);
    public static readonly Color Foam = Color.FromBytes(226, 246, 250);
    public static readonly Color Coral = Color.FromBytes(255, 122, 89);
    public static readonly Color Sand = Color.FromBytes(246, 214, 150);
    /// <summary>
    /// The fourth number is opacity: blended at 0.82, this leaves 18% of whatever lies behind it
    /// showing.
    /// </summary>
    public static readonly Color PanelFill = new(0.03f, 0.12f, 0.22f, 0.82f);
    public static readonly Color PanelEdge = new(0.45f, 0.85f, 0.9f, 0.55f);
    public static readonly Color ButtonFill = new(0.07f, 0.3f, 0.42f, 0.95f);
    public static readonly Color ButtonEdge = new(0.55f, 0.92f, 0.95f, 0.8f);
    public static readonly Color Shade = new(0f, 0.02f, 0.06f, 0.7f);
    public static readonly Color TextDim = new(0.72f, 0.86f, 0.9f, 1f);
}
