/*
 * Turns touches into the reticle pointer's isShootButton flag. Start finds the pointer and
 * measures the screen units; Update then rewrites the flag from the current touches, and does
 * nothing if no pointer was found.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The touch scheme's shoot button: a touch in the bottom strip right of the first two units.</summary>
public sealed class VRUIButton : Behaviour
{
    private GvrReticlePointer? gvrReticlePointer;
    public float portraitHorizontalUnit = 4f;
    public float portraitVerticalUnit = 8f;
    public float landscapeHorizontalUnit = 8f;
    public float landscapeVerticalUnit = 4f;
    private float horizontalSize;
    private float verticalSize;
    private Vector2 ScreenSize;

    protected override void Start()
    {
        gvrReticlePointer = GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>();
        Measure();
    }

    protected override void Update()
    {
        if (gvrReticlePointer is null) return;
        // The area follows a resized window or a turned phone.
        if (ScreenSize.x != Screen.width || ScreenSize.y != Screen.height) Measure();
        // Cleared before the scan, so the flag stays true only while some touch lies in the strip,
        // whatever its phase.
        gvrReticlePointer.isShootButton = false;
        foreach (Touch touch in Input.touches)
            if (touch.position.x > 2f * horizontalSize && touch.position.y < verticalSize) gvrReticlePointer.isShootButton = true;
    }

    private void Measure()
    {
        ScreenSize = new Vector2(Screen.width, Screen.height);
        // A square screen counts as portrait. At 1920 x 1080 the default units are 240 and 270
        // pixels, so a touch shoots when x > 480 and y < 270.
        bool landscape = ScreenSize.x > ScreenSize.y;
        horizontalSize = ScreenSize.x / (landscape ? landscapeHorizontalUnit : portraitHorizontalUnit);
        verticalSize = ScreenSize.y / (landscape ? landscapeVerticalUnit : portraitVerticalUnit);
    }
}
