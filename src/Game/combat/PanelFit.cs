using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Keeps a world panel whole across a narrow flat window (a tall phone, a portrait screen): it moves back along
/// the line from the eyes until its width fits, and never comes nearer than the scene put it.
/// </summary>
public sealed class PanelFit : Behaviour
{
    /// <summary>Share of the view's width the panel may take.</summary>
    private const float WidthShare = 0.92f;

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
        if (eye?.GetComponent<Camera>() is not { } camera || GameGlobal.gameMode == Enums.GameMode.vr) return;
        Vector3 away = placed - eye.position;
        float distance = away.magnitude;
        float halfWidth = ((RectTransform)transform).sizeDelta.x * 0.5f * transform.localScale.x;
        float across = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * (Screen.width / (float)Math.Max(1, Screen.height)) * WidthShare;
        if (distance <= 0f || across <= 0f) return;
        transform.position = eye.position + away * MathF.Max(1f, halfWidth / across / distance);
    }
}
