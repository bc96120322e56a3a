using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The floating touch stick of the plain-screen mode: appears where a left-half finger lands and reads its drag.
/// The stick and the shoot picture stay out of sight until a finger touches a real touch screen: a desktop's
/// stand-ins (mouse, keys) drive the same stick unseen.
/// </summary>
public sealed class MobileJoystickUI : Behaviour
{
    /// <summary>Drag in pixels that gives full deflection.</summary>
    private const float FullDeflection = 75f;

    public Vector2 moveDirection;
    private float circleSize = 240f;
    private float buttonSize = 200f;
    private float marginLeft = 150f;
    private float marginBottom = 150f;
    private JoystickButton moveTouch = new();
    private Vector2 ScreenSize;
    public float portraitHorizontalUnit = 4f;
    public float portraitVerticalUnit = 8f;
    public float landscapeHorizontalUnit = 8f;
    public float landscapeVerticalUnit = 4f;
    private float horizontalSize;
    private float verticalSize;
    private Image? btnShoot;
    public bool shootVisible = true;
    /// <summary>Where the stick rests between touches, from the last layout.</summary>
    private Rect restArea;
    private bool touchScreenSeen;

    /// <summary>Whether a finger has touched the screen itself in this scene, which shows the controls.</summary>
    public bool TouchScreenSeen => touchScreenSeen;

    /// <summary>The stick's state: its two images, where it rests, and the finger holding it.</summary>
    public sealed class JoystickButton
    {
        public Image? backgroundCircle;
        public Image? mainButton;
        public Rect defaultArea;
        public Vector2 touchOffset;
        public Vector2 currentTouchPos;
        public int touchID = -1;
        public bool isActive;
    }

    protected override void Start()
    {
        Remembered<MobileJoystickUI> held = Remembered<MobileJoystickUI>.In(gameObject.World);
        if (held.Instance is { IsDestroyed: false } live && live != this)
        {
            Destroy(gameObject);
            return;
        }
        held.Instance = this;
        gameObject.SetActive(GameGlobal.gameMode == Enums.GameMode.normal);

        moveTouch.backgroundCircle = FindImage("JoystickCircle");
        moveTouch.mainButton = FindImage("JoystickButton");
        btnShoot = FindImage("JoystickShoot");
        if (btnShoot is not null && !shootVisible) btnShoot.gameObject.SetActive(false);
        if (btnShoot is not null) btnShoot.enabled = false;
        Layout();
    }

    protected override void Update()
    {
        // A resized window or a turned phone: everything is laid out again.
        if (ScreenSize.x != Screen.width || ScreenSize.y != Screen.height) Layout();
        foreach (Touch touch in Input.touches)
        {
            if (touch.type == TouchType.Direct && !touchScreenSeen) ShowTouchControls();
            switch (touch.phase)
            {
                // Lower-left origin like every other position here: the stick lands under the finger.
                case TouchPhase.Began: MobileButtonsCheck(touch.position, touch.fingerId); break;
                case TouchPhase.Moved:
                    if (moveTouch.isActive && touch.fingerId == moveTouch.touchID) moveTouch.currentTouchPos = touch.position;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: MobileButtonStop(touch.fingerId); break;
            }
        }

        if (moveTouch.isActive)
        {
            Vector2 corner = moveTouch.currentTouchPos - moveTouch.touchOffset;
            Place(moveTouch.mainButton, corner, buttonSize);
            Vector2 d = (corner - moveTouch.defaultArea.position) / FullDeflection;
            moveDirection = new Vector2(Mathf.Clamp(d.x, -1f, 1f), Mathf.Clamp(d.y, -1f, 1f));
        }
        else moveDirection = Vector2.zero;
    }

    /// <summary>Sizes and places the stick and the shoot picture for the current screen; the stick goes to its rest place.</summary>
    public void Layout()
    {
        GetScreenSize();
        marginLeft = 0.75f * horizontalSize;
        marginBottom = 0.75f * verticalSize;
        circleSize = 1.5f * horizontalSize;
        buttonSize = circleSize / 5f * 4f;
        Place(btnShoot, new Vector2(ScreenSize.x - (circleSize + marginLeft), marginBottom), circleSize);
        float inset = (circleSize - buttonSize) * 0.5f;
        restArea = new Rect(new Vector2(marginLeft + inset, marginBottom + inset), new Vector2(buttonSize, buttonSize));
        if (!moveTouch.isActive) Rest();
    }

    /// <summary>Shows or hides the stick; it stays hidden while no finger has touched the screen itself.</summary>
    public void ShowButtons(bool status)
    {
        status &= touchScreenSeen;
        if (moveTouch.mainButton is not null) moveTouch.mainButton.enabled = status;
        if (moveTouch.backgroundCircle is not null) moveTouch.backgroundCircle.enabled = status;
    }

    public void ShowShootButton() => btnShoot?.gameObject.SetActive(true);

    public void GetScreenSize()
    {
        ScreenSize = new Vector2(Screen.width, Screen.height);
        bool landscape = ScreenSize.x > ScreenSize.y;
        horizontalSize = ScreenSize.x / (landscape ? landscapeHorizontalUnit : portraitHorizontalUnit);
        verticalSize = ScreenSize.y / (landscape ? landscapeVerticalUnit : portraitVerticalUnit);
    }

    /// <summary>A touch that lands on the left half grabs the stick when it is free.</summary>
    public void MobileButtonsCheck(Vector2 touchPos, int touchID)
    {
        if (touchPos.x >= 0.5f * ScreenSize.x || moveTouch.isActive) return;
        ShowButtons(true);
        moveTouch.isActive = true;
        Vector2 knob = touchPos - new Vector2(buttonSize, buttonSize) * 0.5f;
        Place(moveTouch.mainButton, knob, buttonSize);
        Place(moveTouch.backgroundCircle, touchPos - new Vector2(circleSize, circleSize) * 0.5f, circleSize);
        moveTouch.defaultArea = new Rect(knob, new Vector2(buttonSize, buttonSize));
        moveTouch.touchOffset = touchPos - knob;
        moveTouch.currentTouchPos = touchPos;
        moveTouch.touchID = touchID;
    }

    public void MobileButtonStop(int touchID)
    {
        if (!moveTouch.isActive || touchID != moveTouch.touchID) return;
        moveTouch.isActive = false;
        moveTouch.touchOffset = Vector2.zero;
        moveTouch.touchID = -1;
        // The stick stays in sight where the next touch is most likely: back at its rest place.
        Rest();
    }

    /// <summary>The circle and the knob centred in it at the rest place, shown.</summary>
    private void Rest()
    {
        float inset = (circleSize - buttonSize) * 0.5f;
        Place(moveTouch.backgroundCircle, restArea.position - new Vector2(inset, inset), circleSize);
        Place(moveTouch.mainButton, restArea.position, buttonSize);
        moveTouch.defaultArea = restArea;
        ShowButtons(true);
    }

    /// <summary>A finger on the screen: from now on the stick and the shoot picture are drawn.</summary>
    private void ShowTouchControls()
    {
        touchScreenSeen = true;
        if (btnShoot is not null) btnShoot.enabled = true;
        ShowButtons(true);
    }

    private Image? FindImage(string childName) => transform.Find(childName)?.GetComponent<Image>();

    /// <summary>Puts an image's lower-left corner at a screen pixel, sized in pixels, whatever the canvas scale.</summary>
    private static void Place(Image? image, Vector2 cornerPixels, float sidePixels)
    {
        if (image is null) return;
        float scale = image.canvas?.scaleFactor ?? 1f;
        RectTransform rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.anchoredPosition = cornerPixels / scale;
        rt.sizeDelta = new Vector2(sidePixels, sidePixels) / scale;
    }
}
