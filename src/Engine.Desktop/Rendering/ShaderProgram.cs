/*
 * Builds a GLSL program from two embedded sources and hands values to its uniforms. The
 * constructor expands includes first, then inserts the defines, then compiles, so a define reaches
 * included code as well. Afterwards the setters turn a name into a location through one shared
 * cache and upload straight to the program. The instance owns the program, so no setter may be
 * called after disposal.
 */
using System.Reflection;
using System.Text;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// A GLSL program from the embedded shader sources, with its uniforms set by name. A source line
/// <c>#include "file"</c> is replaced by that embedded file, so that stages can share functions.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Keeps failed lookups too: a name the program does not have is stored as -1, and setting it
    /// does nothing.
    /// </summary>
    private readonly Dictionary<string, int> locations = new();

    /// <param name="defines">Lines such as "#define INSTANCED" put after the version line of both stages.</param>
    public ShaderProgram(string vertex, string fragment, params string[] defines)
    {
        string prefix = string.Concat(defines.Select(d => d + "\n"));
        Shader = LoadShaderFromMemory(WithDefines(Source(vertex), prefix), WithDefines(Source(fragment), prefix));
        if (!IsShaderValid(Shader)) throw new InvalidOperationException($"The shader {vertex}/{fragment} did not compile");
    }

    public Rl.Shader Shader { get; }

    public void Set(string name, float v) => SetShaderValue(Shader, Loc(name), v, Rl.ShaderUniformDataType.Float);
    public void Set(string name, int v) => SetShaderValue(Shader, Loc(name), v, Rl.ShaderUniformDataType.Int);
    public void Set(string name, Num.Vector2 v) => SetShaderValue(Shader, Loc(name), v, Rl.ShaderUniformDataType.Vec2);
    public void Set(string name, Num.Vector3 v) => SetShaderValue(Shader, Loc(name), v, Rl.ShaderUniformDataType.Vec3);
    public void Set(string name, Num.Vector4 v) => SetShaderValue(Shader, Loc(name), v, Rl.ShaderUniformDataType.Vec4);
    public void Set(string name, Color c) => Set(name, GlSpace.Vec4(c));
    /// <summary>
    /// Drops alpha, for uniforms declared vec3; the Color overload of Set fills a vec4.
    /// </summary>
    public void SetRgb(string name, Color c) => Set(name, new Num.Vector3(c.r, c.g, c.b));

    public void Set(string name, ReadOnlySpan<Num.Vector3> values)
    {
        // An empty span uploads nothing, so the uniform keeps its earlier elements.
        if (values.Length == 0) return;
        fixed (Num.Vector3* p = values) SetShaderValueV(Shader, Loc(name), p, Rl.ShaderUniformDataType.Vec3, values.Length);
    }

    public void Set(string name, ReadOnlySpan<Num.Vector4> values)
    {
        if (values.Length == 0) return;
        fixed (Num.Vector4* p = values) SetShaderValueV(Shader, Loc(name), p, Rl.ShaderUniformDataType.Vec4, values.Length);
    }

    public void Set(string name, ReadOnlySpan<float> values)
    {
        if (values.Length == 0) return;
        fixed (float* p = values) SetShaderValueV(Shader, Loc(name), p, Rl.ShaderUniformDataType.Float, values.Length);
    }

    public void Dispose() => UnloadShader(Shader);

    private int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = GetShaderLocation(Shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    private static string WithDefines(string source, string defines)
    {
        // GLSL wants the version line first, so the defines go right after its line break: for
        // "#version 330" the break is at 12 and they start at 13.
        int end = source.IndexOf('\n') + 1;
        return source[..end] + defines + source[end..];
    }

    private const string Include = "#include \"";

    /// <summary>
    /// Calls itself for each include, so included files may include others but must not form a
    /// cycle.
    /// </summary>
    private static string Source(string file)
    {
        using Stream s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"The shader source {file} is not embedded");
        using var r = new StreamReader(s);
        var text = new StringBuilder();
        while (r.ReadLine() is { } line)
        {
            string t = line.Trim();
            // The directive must fill the line apart from outer spaces: #include "sea.glsl" loses
            // its first 10 characters and the closing quote, leaving sea.glsl.
            text.AppendLine(t.StartsWith(Include, StringComparison.Ordinal) && t.EndsWith('"') ? Source(t[Include.Length..^1]) : line);
        }
        return text.ToString();
    }
}
