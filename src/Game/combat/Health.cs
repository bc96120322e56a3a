using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A health pickup: dropped by the director, it sinks until collected by gaze or gone below reach.</summary>
public sealed class Health : Behaviour
{
    /// <summary>Below this height the pickup is out of reach.</summary>
    private const float SunkHeight = -60f;

    private Transform? thisTransform;
    public bool isActive;
    private Vector3 fallDownDirection;

    protected override void Awake()
    {
        thisTransform = transform;
        fallDownDirection.y -= 2f;
        isActive = false;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isActive || thisTransform is null) return;
        if (thisTransform.position.y < SunkHeight) DisableHealth();
        else thisTransform.Translate(fallDownDirection * Time.deltaTime);
    }

    public void DisableHealth()
    {
        isActive = false;
        transform.position = new Vector3(0f, 0f, -999f);
        gameObject.SetActive(false);
    }
}
