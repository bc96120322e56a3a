using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A blood cloud's life each time it is shown: it billows out from the hit and thins away.</summary>
public sealed class BloodPuff : Behaviour
{
    /// <summary>Seconds until the cloud has thinned to nothing.</summary>
    public float lifetime = 1.2f;
    /// <summary>Scale when it appears and the scale it billows towards.</summary>
    public float startScale = 0.3f;
    public float endScale = 1.6f;

    private Material? material;
    private Color colour;
    private float age;

    protected override void Awake()
    {
        material = GetComponent<MeshRenderer>()?.material;
        colour = material?.color ?? Color.white;
    }

    protected override void OnEnable()
    {
        age = 0f;
        Show();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        Show();
    }

    private void Show()
    {
        float k = 1f - MathF.Exp(-age * 3f);
        transform.localScale = Vector3.one * Mathf.Lerp(startScale, endScale, k);
        if (material is not null) material.color = colour with { a = colour.a * Mathf.Clamp01(1f - age / lifetime) };
    }
}
