// Raylib's type names (Color, Mesh, Material, Texture2D, Transform ...) clash with the engine's, so its types are
// always written with the Rl prefix; only its functions are imported.
global using static Raylib_cs.Raylib;
global using Rl = Raylib_cs;
global using Num = System.Numerics;
global using VazuRudiza.Engine;
