namespace VazuRudiza.Engine;

/// <summary>A perspective view of the scene from its object's transform.</summary>
public sealed class Camera : Behaviour
{
    private float? aspectOverride;

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Layers drawn: bit n set draws layer n.</summary>
    public int cullingMask { get; set; } = -1;
    /// <summary>Layers that receive pointer events through this camera.</summary>
    public int eventMask { get; set; } = -1;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color backgroundColor { get; set; } = new(0.05f, 0.2f, 0.3f, 1f);
    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float depth { get; set; }

    /// <summary>Width over height; follows the screen until set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (World.Current.Screen.height > 0 ? World.Current.Screen.width / (float)World.Current.Screen.height : 1f);
        set => aspectOverride = value;
    }

    /// <summary>Makes the aspect follow the screen again.</summary>
    public void ResetAspect() => aspectOverride = null;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            if (World.Current.Index.Tagged("MainCamera") is not { } tagged) return null;
            for (int i = 0; i < tagged.Count; i++)
                if (tagged[i] is { IsDestroyed: false, activeInHierarchy: true } go && go.GetComponent<Camera>() is { enabled: true } cam)
                    return cam;
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, lowest depth first.</summary>
    public static Camera[] allCameras =>
        Component.FindObjectsOfType<Camera>().Where(c => c.enabled).OrderBy(c => c.depth).ToArray();

    /// <summary>A world point in viewport coordinates: x and y 0..1 from the lower left, z the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = transform.InverseTransformDirection(world - transform.position);
        if (local.z <= 1E-5f) return new Vector3(0.5f, 0.5f, local.z);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = local.x / (local.z * tanHalf * aspect);
        float y = local.y / (local.z * tanHalf);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.z);
    }

    /// <summary>A ray from the camera through a screen pixel (origin at the lower left).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = pixel.x / MathF.Max(1, World.Current.Screen.width) * 2f - 1f;
        float ny = pixel.y / MathF.Max(1, World.Current.Screen.height) * 2f - 1f;
        Vector3 local = new(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return (transform.position, transform.TransformDirection(local).normalized);
    }
}
