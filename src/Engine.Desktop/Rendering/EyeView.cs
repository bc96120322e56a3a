namespace VazuRudiza.Engine.Desktop;

/// <summary>One eye's view of the scene: pose in engine space, lens and the size of the image it draws into.</summary>
internal readonly struct EyeView
{
    public EyeView(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far, int width, int height)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
        Near = near;
        Far = far;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Forward = rotation * Vector3.forward;
        Right = rotation * Vector3.right;
        Up = rotation * Vector3.up;
        TanHalfY = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public float FieldOfView { get; }
    public float Near { get; }
    public float Far { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float TanHalfY { get; }
    public float Aspect => Width / (float)Height;

    /// <summary>The same view moved sideways along its right axis (an eye of a stereo pair).</summary>
    public EyeView Shifted(float metres, int width, int height) =>
        new(Position + Right * metres, Rotation, FieldOfView, Near, Far, width, height);

    public Rl.Camera3D ToCamera() => new()
    {
        Position = GlSpace.Point(Position),
        Target = GlSpace.Point(Position + Forward),
        Up = GlSpace.Point(Up),
        FovY = FieldOfView,
        Projection = Rl.CameraProjection.Perspective,
    };

    /// <summary>Whether a sphere (engine space) may be seen, widened by a margin for a stereo pair sharing one test.</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        Vector3 d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < Near - radius || z > Far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, Right));
        float y = MathF.Abs(Vector3.Dot(d, Up));
        float tx = TanHalfY * Aspect;
        // Distance to a side plane through the eye, measured along the plane's normal.
        if ((x - z * tx) / MathF.Sqrt(1f + tx * tx) > radius) return false;
        if ((y - z * TanHalfY) / MathF.Sqrt(1f + TanHalfY * TanHalfY) > radius) return false;
        return true;
    }

    /// <summary>A world point in this view's pixels (origin top left) and its distance ahead; null when behind.</summary>
    public (float x, float y, float depth)? ToPixels(Vector3 world)
    {
        Vector3 d = world - Position;
        float z = Vector3.Dot(d, Forward);
        if (z <= Near) return null;
        float nx = Vector3.Dot(d, Right) / (z * TanHalfY * Aspect);
        float ny = Vector3.Dot(d, Up) / (z * TanHalfY);
        return ((nx * 0.5f + 0.5f) * Width, (0.5f - ny * 0.5f) * Height, z);
    }
}
