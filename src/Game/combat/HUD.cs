using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The player's display: message line, score, health, pain flash, and the end-of-game panel that faces the player.</summary>
public sealed class HUD : Behaviour
{
    /// <summary>Flash strength lost per second, on the 0–255 scale.</summary>
    private const float PainFadePerSecond = 50f;
    /// <summary>Below this strength the flash is switched off.</summary>
    private const float PainCutoff = 20f;
    /// <summary>World yaw of the damage arrow, degrees.</summary>
    private const float DamageArrowYaw = 135f;
    /// <summary>The panel stands this far ahead of the eyes, metres.</summary>
    private const float PanelDistance = 1.5f;
    /// <summary>And this far above the middle of the view, metres: clear of the weapon below.</summary>
    private const float PanelRise = 0.12f;
    /// <summary>Looking further up or down than this, the panel stays at this pitch, degrees.</summary>
    private const float PanelMaxPitch = 50f;
    /// <summary>A head turn beyond this brings the panel back in front, degrees.</summary>
    private const float PanelFollowAngle = 90f;

    private Transform? vrCamera;
    private GvrReticlePointer? gvrReticlePointer;
    /// <summary>How long a creature's name stays after the gaze left it, seconds.</summary>
    private const float NameLingerSeconds = 1.5f;
    private Text? textMessage;
    private string oldMessage = "";
    private Text? textScoreTitle;
    private Text? textScore;
    private Text? textHealth;
    private Text? textHealthPercent;
    private Text? textGameOver;
    private Text? textRestart;
    private Image? healthBackgroundUI;
    private Image? healthUI;
    private Image? painUI;
    private Image? damageArrowUI;
    private Image? deadUI;
    private Color painColor = new(0.8f, 0f, 0f, 0f);
    private GameObject? pnlGameOver;
    private Quaternion gameOverRotation = Quaternion.identity;
    public float painColorAlpha;
    private BiteCue? biteCue;
    private int shownHealth = 100;

    protected override void Awake()
    {
        vrCamera = Camera.main?.transform;
        gvrReticlePointer = GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>();
        textMessage = Child<Text>("TextMessage");
        if (textMessage is not null) textMessage.text = "";
        if (GameGlobal.sceneName != "PlayVazuRudiza") return;

        textScoreTitle = Child<Text>("TextScoreTitle");
        textScore = Child<Text>("TextScore");
        healthBackgroundUI = Child<Image>("HealthBackgroundUI");
        textHealth = Child<Text>("HealthBackgroundUI/TextHealth");
        textHealthPercent = Child<Text>("HealthBackgroundUI/TextHealthPercent");
        healthUI = Child<Image>("HealthBackgroundUI/HealthUI");
        painUI = Child<Image>("PainUI");
        damageArrowUI = Child<Image>("DamageArrowUI");
        deadUI = Child<Image>("DeadUI");
        pnlGameOver = GameObject.Find("pnlGameOver");
        textGameOver = GameObject.Find("TextGameOver")?.GetComponent<Text>();
        textRestart = GameObject.Find("TextRestart")?.GetComponent<Text>();

        biteCue = GetComponent<BiteCue>();

        GameGlobal.health = 100;
        shownHealth = 100;
        if (textHealth is not null) textHealth.text = "100";
        if (painUI is not null) painUI.color = painColor;
        if (damageArrowUI is not null) damageArrowUI.color = painColor;
        painColorAlpha = 0f;
        SetPain(false);
        if (deadUI is not null) deadUI.enabled = false;
        if (pnlGameOver is { activeSelf: true }) pnlGameOver.SetActive(false);
        if (GameGlobal.gameController == Enums.GameController.manual && healthBackgroundUI is not null)
        {
            RectTransform box = healthBackgroundUI.rectTransform;
            box.anchoredPosition = new Vector2(box.anchoredPosition.x, 0f);
        }
    }

    protected override void FixedUpdate()
    {
        if (GameGlobal.sceneName != "PlayVazuRudiza") return;
        if (painColorAlpha > 0f) FadePain();
        if (GameGlobal.gameState is Enums.GameState.gameOver or Enums.GameState.missionCompleted
            && vrCamera is not null && Quaternion.Angle(vrCamera.rotation, gameOverRotation) > PanelFollowAngle)
            SetGameOverPosition();
    }

    public void ShowMessage(string message)
    {
        CancelInvoke(nameof(ClearMessage));
        if (oldMessage.Length > 0 && oldMessage == message) return;
        if (textMessage is not null) textMessage.text = message;
        oldMessage = message;
    }

    /// <summary>Empties the message line; in the aquarium a creature's name stays a moment, so that a darting fish can be read.</summary>
    public void HideMessage()
    {
        oldMessage = "";
        if (GameGlobal.sceneName == "PlayAquarium" && textMessage is { text.Length: > 0 }) Invoke(nameof(ClearMessage), NameLingerSeconds);
        else ClearMessage();
    }

    public void ClearMessage()
    {
        if (textMessage is not null) textMessage.text = "";
    }

    /// <summary>Shows or hides the score and health display and opens the level's score readout.</summary>
    public void ShowUI(bool active)
    {
        foreach (Graphic? g in new Graphic?[] { textScoreTitle, textScore, textHealth, textHealthPercent, healthUI, healthBackgroundUI })
            if (g is not null) g.enabled = active;
        GameGlobal.scoreMax = GameGlobal.gameLevel * 5 + 50;
        ShowScore(GameGlobal.scoreMax + " / " + 0);
    }

    public void ShowScore(string value)
    {
        if (textScore is not null) textScore.text = value;
    }

    public void ShowHealth()
    {
        if (textHealth is not null) textHealth.text = GameGlobal.health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int lost = shownHealth - GameGlobal.health;
        shownHealth = GameGlobal.health;
        if (lost > 0) biteCue?.ShowLoss(lost);
    }

    /// <summary>Where the predator that is biting now came from: the display points there while the flash lasts.</summary>
    public void ShowBiteFrom(Vector3 predator) => biteCue?.PointAt(predator);

    public void ShowDead() => ShowEndPanel("GAME OVER", null, dead: true);

    public void ShowMissionCompleted() => ShowEndPanel("MISSION COMPLETED", "NEXT LEVEL", dead: false);

    /// <summary>
    /// Stands the end-of-game panel in the middle of the view, facing the eyes square on and level, so that it is
    /// seen whole wherever the head points (only a look far up or down leaves it at the steepest pitch allowed).
    /// </summary>
    public void SetGameOverPosition()
    {
        if (vrCamera is null || pnlGameOver is null) return;
        Vector3 e = vrCamera.eulerAngles;
        float pitch = Mathf.Clamp(Mathf.DeltaAngle(0f, e.x), -PanelMaxPitch, PanelMaxPitch);
        Quaternion facing = Quaternion.Euler(pitch, e.y, 0f);
        Transform panel = pnlGameOver.transform;
        panel.position = vrCamera.position + facing * new Vector3(0f, PanelRise, PanelDistance);
        panel.rotation = facing;
        gameOverRotation = vrCamera.rotation;
    }

    public void ShowLastestDistance(string value)
    {
        if (textMessage is not null) textMessage.text = value;
    }

    private void ShowEndPanel(string title, string? restartCaption, bool dead)
    {
        if (gvrReticlePointer is not null) gvrReticlePointer.gazeWaitTime = 1f;
        if (textGameOver is not null) textGameOver.text = title;
        if (restartCaption is not null && textRestart is not null) textRestart.text = restartCaption;
        if (textMessage is not null) textMessage.enabled = false;
        painColorAlpha = 0f;
        SetPain(false);
        if (deadUI is not null) deadUI.enabled = dead;
        SetGameOverPosition();
        pnlGameOver?.SetActive(true);
    }

    private void FadePain()
    {
        if (painUI is { enabled: false } || damageArrowUI is { enabled: false }) SetPain(true);
        painColorAlpha -= Time.fixedDeltaTime * PainFadePerSecond;
        var tint = new Color(painColor.r, painColor.g, painColor.b, painColorAlpha / 255f);
        if (painUI is not null) painUI.color = tint;
        if (damageArrowUI is not null)
        {
            damageArrowUI.color = tint;
            Vector3 e = damageArrowUI.transform.eulerAngles;
            damageArrowUI.transform.eulerAngles = new Vector3(e.x, DamageArrowYaw, e.z);
        }
        if (painColorAlpha < PainCutoff)
        {
            painColorAlpha = 0f;
            SetPain(false);
        }
    }

    private void SetPain(bool on)
    {
        if (painUI is not null) painUI.enabled = on;
        if (damageArrowUI is not null) damageArrowUI.enabled = on;
    }

    private T? Child<T>(string path) where T : class => transform.Find(path)?.GetComponent<T>();
}
