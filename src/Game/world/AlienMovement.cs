using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Moves its object over the ground with the handheld controller's touchpad.</summary>
public class AlienMovement : Behaviour
{
    /// <summary>Units per frame the object moves for a touch offset of one from the pad's centre.</summary>
    private const float Step = 0.2f;

    internal Text? textMessage;

    protected override void Awake()
    {
        textMessage = GameObject.Find("TextMessage")?.GetComponent<Text>();
        if (textMessage is not null) textMessage.text = "";
    }

    protected override void Update()
    {
        if (!HandheldController.isTouching) return;
        if (textMessage is not null) textMessage.text = "1111";
        Vector2 touch = HandheldController.TouchPos;
        Vector3 p = transform.position;
        var q = new Vector3(p.x + (touch.x - 0.5f) * Step, p.y, p.z + (1f - 2f * touch.y) * Step);
        transform.LookAt(q);
        transform.position = q;
    }
}
