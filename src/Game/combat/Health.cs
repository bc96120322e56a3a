using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A health pickup: dropped by the director, it sinks until collected by gaze, or until it reaches the sea
/// floor or has sunk below reach.
/// </summary>
public sealed class Health : Behaviour
{
    /// <summary>Below this height the pickup is out of reach.</summary>
    private const float SunkHeight = -60f;

    private Transform? thisTransform;
    public bool isActive;
    private Vector3 fallDownDirection;
    private Collider? volume;

    protected override void Awake()
    {
        thisTransform = transform;
        volume = GetComponent<Collider>();
        fallDownDirection.y -= 2f;
        isActive = false;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isActive || thisTransform is null) return;
        Vector3 step = thisTransform.TransformDirection(fallDownDirection * Time.deltaTime);
        if (thisTransform.position.y < SunkHeight || ReachesGround(step)) DisableHealth();
        else thisTransform.position += step;
    }

    public void DisableHealth()
    {
        isActive = false;
        transform.position = new Vector3(0f, 0f, -999f);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Whether this step would take the pickup's volume into the ground. Sunk into the floor it would still
    /// hold its slot while the floor hides it from every gaze, so it leaves play as it touches down.
    /// Anything with a body of its own (a predator, a swimmer) is no ground.
    /// </summary>
    private bool ReachesGround(Vector3 step)
    {
        float reach = step.magnitude + (volume is null ? 0f : volume.bounds.extents.y);
        return Physics.Raycast(thisTransform!.position, step, out RaycastHit hit, reach, queryTriggers: false)
            && hit.collider is { attachedRigidbody: null } ground && ground is not CharacterController;
    }
}
