using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The diver both play scenes share: "$Player" with its mover, sound and touch volume, the camera rig
/// "$MainCameraContainer" with the head camera and the gaze reticle, and the scene's manager objects.
/// </summary>
public static class PlayRig
{
    /// <summary>Layer of volumes that only report touches; the gaze ray and the camera skip it.</summary>
    public const int TriggerLayer = 2;
    /// <summary>Vertical field of view of the head camera, degrees.</summary>
    public const float FieldOfView = 65f;
    /// <summary>How far the camera sees, metres; the fog has hidden everything long before.</summary>
    public const float ViewDistance = 160f;

    /// <summary>What the scene builders hang weapons and effects on.</summary>
    public sealed record Rig(GameObject Player, Transform Camera, GameObject Reticle);

    public static Rig Build(Vector3 position)
    {
        var player = new GameObject("$Player") { tag = "Player", layer = TriggerLayer };
        player.transform.position = position;
        var mover = player.AddComponent<CharacterController>();
        mover.radius = 0.45f;
        mover.height = 1.4f;
        mover.stepOffset = 0.2f;
        SceneAudio.Controller(player);
        var touch = player.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = 1.2f;
        player.AddComponent<Player>();

        var container = new GameObject("$MainCameraContainer");
        container.transform.position = position;
        container.AddComponent<CameraFollow>().target = player.transform;
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(container.transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = ViewDistance;
        camera.backgroundColor = SeaWorld.WaterColour;
        camera.cullingMask = ~(1 << TriggerLayer);
        cameraObject.AddComponent<MixedVRCamera>().fieldOfView = FieldOfView;

        var reticle = new GameObject("GvrReticlePointer");
        reticle.transform.SetParent(cameraObject.transform, false);
        reticle.AddComponent<MeshRenderer>().sharedMaterial = GameMaterials.Reticle;
        reticle.AddComponent<GvrReticlePointer>();
        return new Rig(player, cameraObject.transform, reticle);
    }

    /// <summary>The surviving fade clock, the event system and the on-screen shoot area.</summary>
    public static void Managers()
    {
        SceneAudio.Clock();
        UiKit.EventSystem();
        // The active area covers the shoot picture the joystick draws: the right half, up to the picture's top, either way up.
        var shoot = new GameObject("VRUIButton").AddComponent<VRUIButton>();
        shoot.landscapeHorizontalUnit = 4f;
        shoot.landscapeVerticalUnit = 2.4f;
        shoot.portraitHorizontalUnit = 4f;
        shoot.portraitVerticalUnit = 4.8f;
    }

    /// <summary>A trigger volume that reports touches but is invisible to the gaze ray.</summary>
    public static SphereCollider TouchVolume(GameObject on, float radius)
    {
        on.layer = TriggerLayer;
        var volume = on.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = radius;
        return volume;
    }

    /// <summary>The exit control under the player: a round sign lying face up that the player turns towards the view.</summary>
    public static GameObject ExitButton(Vector3 position)
    {
        var exit = new GameObject("$ExitButton") { tag = "ExitButton" };
        exit.transform.position = position;
        var box = exit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.7f, 0.08f, 0.7f);
        exit.AddComponent<ExitButton>();

        // The player yaws the sign to the view's yaw + 90°, so its +x points back at the viewer: the face
        // looks up with its top away from the viewer, readable when looking down.
        var sign = new GameObject("Sign", typeof(RectTransform));
        sign.transform.SetParent(exit.transform, false);
        sign.transform.localRotation = Quaternion.LookRotation(Vector3.down, Vector3.left);
        sign.transform.localScale = Vector3.one * 0.0025f;
        var canvas = sign.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        ((RectTransform)sign.transform).sizeDelta = new Vector2(280f, 280f);
        // A white rim round the red face makes it read as a sign against the sand.
        Image rim = UiKit.Panel("Rim", sign.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(280f, 280f));
        rim.cornerRadius = 140f;
        rim.color = new Color(0.96f, 0.96f, 0.92f, 0.95f);
        rim.raycastTarget = false;
        Image disc = UiKit.Panel("Disc", sign.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(260f, 260f));
        disc.cornerRadius = 130f;
        disc.color = new Color(0.85f, 0.3f, 0.22f, 0.92f);
        disc.raycastTarget = false;
        UiKit.Label("Caption", sign.transform, "EXIT", 84, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(260f, 120f),
            style: FontStyle.Bold);
        // Over the rim, filling while the gaze rests on the sign.
        Image dwell = UiKit.Panel("DwellRing", sign.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(280f, 280f));
        dwell.color = new Color(0.35f, 1f, 0.55f, 1f);
        dwell.outlineWidth = 0f;
        dwell.ringWidth = 26f;
        dwell.raycastTarget = false;
        dwell.gameObject.AddComponent<ExitDwellRing>();
        return exit;
    }
}
