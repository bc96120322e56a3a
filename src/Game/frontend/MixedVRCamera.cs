using System.Collections;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Puts a play scene's camera into stereo or flat view by the viewing mode; the flat view turns with the phone.</summary>
public sealed class MixedVRCamera : Behaviour
{
    private Transform? thisTransform;
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    private Camera? vrCamera;

    protected override void Awake()
    {
        thisTransform = transform;
        vrCamera = GetComponent<Camera>();
        if (vrCamera is not null) vrCamera.fieldOfView = fieldOfView;
    }

    protected override void Start()
    {
        // Both views steer by the head, so a desktop holds the cursor for it.
        Cursor.lockState = CursorLockMode.Locked;
        StartCoroutine(LoadVRMode(GameGlobal.gameMode == Enums.GameMode.vr));
    }

    protected override void Update()
    {
        if (!XRSettings.enabled && thisTransform is not null)
            thisTransform.localRotation = InputTracking.GetLocalRotation(XRNode.CenterEye);
    }

    /// <summary>Switches stereo on or off inside the scene.</summary>
    public void SetVRMode(bool enabled) => StartCoroutine(LoadVRMode(enabled));

    private IEnumerator LoadVRMode(bool enabled)
    {
        XRSettings.enabled = enabled;
        yield return null;
        InputTracking.Recenter();
        vrCamera?.ResetAspect();
    }
}
