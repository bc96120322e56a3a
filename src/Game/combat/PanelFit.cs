using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Keeps a world panel whole and readable in a flat window of any shape. A narrow window (a portrait screen) moves it
/// back along the line from the eyes until its width fits; a short one (fewer pixels down than the 720 the scene is
/// laid out for) brings it nearer, so that its writing keeps about as many pixels, as far as the width allows.
/// </summary>
public sealed class PanelFit : Behaviour
{
    /// <summary>Share of the view's width the panel may take.</summary>
    private const float WidthShare = 0.92f;
    /// <summary>Share of the view's height a panel brought nearer may take.</summary>
    private const float MaxHeightShare = 0.85f;
    /// <summary>The window height, pixels, at which the scene's distance gives the panel its intended size.</summary>
    private const float LaidOutHeight = 720f;

    private Transform? eye;
    private Vector3 placed;
    private (int width, int height) fittedTo;

    protected override void Start()
    {
        eye = Camera.main?.transform;
        placed = transform.position;
        Fit();
    }

    protected override void Update()
    {
        if (fittedTo != (Screen.width, Screen.height)) Fit();
    }

    private void Fit()
    {
        fittedTo = (Screen.width, Screen.height);
        if (eye?.GetComponent<Camera>() is not { } camera || GameGlobal.gameMode == Enums.GameMode.vr || Screen.height <= 0) return;
        Vector3 away = placed - eye.position;
        float distance = away.magnitude;
        Vector2 half = ((RectTransform)transform).sizeDelta * 0.5f * transform.localScale.x;
        float up = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad), across = up * Screen.width / Screen.height;
        if (distance <= 0f || up <= 0f) return;
        float sceneShare = half.y / (distance * up);
        float share = Math.Clamp(sceneShare * LaidOutHeight / Screen.height, sceneShare, MathF.Max(sceneShare, MaxHeightShare));
        float wanted = MathF.Max(half.y / (share * up), half.x / (across * WidthShare));
        transform.position = eye.position + away * (wanted / distance);
    }
}
