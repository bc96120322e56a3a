/*
 * Drives the player's overlay from calls made by other scripts, with the fading red flash as its
 * own continuing work. Awake looks up the widgets by name; outside the "PlayVazuRudiza" scene it
 * stops after the message line, so the combat widgets stay null and the methods check for null
 * before use. Player starts a flash by setting painColorAlpha, and FixedUpdate then fades it step
 * by step until SetPain hides the images. Health is read from GameGlobal, while score text is
 * passed in by the caller. Both endings go through ShowEndPanel, which stops the flash and message
 * line before it shows the panel.
 */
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

    private Transform? vrCamera;
    private GvrReticlePointer? gvrReticlePointer;
    /// <summary>How long a creature's name stays after the gaze left it, seconds.</summary>
    private const float NameLingerSeconds = 1.5f;
    private Text? textMessage;
    /// <summary>
    /// Last text passed to ShowMessage, or empty once HideMessage has run; it can differ from what
    /// is on screen while a name lingers.
    /// </summary>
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
    /// <summary>
    /// Only red, green and blue serve the fade; the zero alpha lets Awake paint the images fully
    /// transparent.
    /// </summary>
    private Color painColor = new(0.8f, 0f, 0f, 0f);
    private GameObject? pnlGameOver;
    private EndBoard? endBoard;
    /// <summary>
    /// Flash strength from 0 to 255, set to 255 by Player.CheckHealth; any value above zero makes
    /// FixedUpdate run the fade. A full flash falls from 255 to below 20 at 50 per second, so it
    /// lasts about 4.7 seconds.
    /// </summary>
    public float painColorAlpha;
    private BiteCue? biteCue;
    /// <summary>
    /// Health at the last ShowHealth call, kept so that the next call can work out the loss.
    /// </summary>
    private int shownHealth = CombatTuning.MaxHealth;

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
        // The panel and its two texts are looked up while the panel is still as the scene left it;
        // it is switched off further down.
        pnlGameOver = GameObject.Find("pnlGameOver");
        endBoard = pnlGameOver?.GetComponent<EndBoard>();
        textGameOver = GameObject.Find("TextGameOver")?.GetComponent<Text>();
        textRestart = GameObject.Find("TextRestart")?.GetComponent<Text>();

        biteCue = GetComponent<BiteCue>();

        // Health lives in a global that outlasts the scene, so each combat scene refills it here,
        // and shownHealth with it, or the first bite would report a wrong loss.
        GameGlobal.health = CombatTuning.MaxHealth;
        shownHealth = CombatTuning.MaxHealth;
        if (textHealth is not null) textHealth.text = CombatTuning.MaxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
    }

    public void ShowMessage(string message)
    {
        // Comes before the repeat check: a clear still pending from HideMessage would otherwise
        // wipe the line under the new gaze.
        CancelInvoke(nameof(ClearMessage));
        if (oldMessage.Length > 0 && oldMessage == message) return;
        if (textMessage is not null) textMessage.text = message;
        oldMessage = message;
    }

    /// <summary>Empties the message line; in the aquarium a creature's name stays a moment, so that a darting fish can be read.</summary>
    public void HideMessage()
    {
        // Forgotten at once, even while the text lingers, so that the same name shown again is not
        // skipped as a repeat.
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
        // ScoreManager tests its kill count against this target, so it must be set before the
        // first kill. It is set, and the readout put back to 0, when hiding as well as when
        // showing.
        GameGlobal.scoreMax = CombatTuning.ScoreMax(GameGlobal.gameLevel);
        ShowScore(GameGlobal.scoreMax + " / " + 0);
    }

    public void ShowScore(string value)
    {
        if (textScore is not null) textScore.text = value;
    }

    public void ShowHealth()
    {
        if (textHealth is not null) textHealth.text = GameGlobal.health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A drop from 60 to 40 gives 20 and a cue; a pickup from 40 to 65 gives -25 and none, but
        // shownHealth still moves to 65 so that the next bite is measured from there.
        int lost = shownHealth - GameGlobal.health;
        shownHealth = GameGlobal.health;
        if (lost > 0) biteCue?.ShowLoss(lost);
    }

    /// <summary>Where the predator that is biting now came from: the display points there while the flash lasts.</summary>
    public void ShowBiteFrom(Vector3 predator) => biteCue?.PointAt(predator);

    public void ShowDead() => ShowEndPanel("GAME OVER", null, dead: true);

    public void ShowMissionCompleted() => ShowEndPanel("MISSION COMPLETED", "NEXT LEVEL", dead: false);

    /// <summary>Stands the end-of-game panel whole in the middle of the view; the board itself follows the view from then on.</summary>
    public void SetGameOverPosition()
    {
        if (vrCamera is not null) endBoard?.PlaceInFront(vrCamera);
    }

    public void ShowLastestDistance(string value)
    {
        if (textMessage is not null) textMessage.text = value;
    }

    /// <summary>
    /// A null restartCaption leaves the caption as it stands.
    /// </summary>
    private void ShowEndPanel(string title, string? restartCaption, bool dead)
    {
        if (gvrReticlePointer is not null) gvrReticlePointer.gazeWaitTime = CombatTuning.PanelGazeTime;
        if (textGameOver is not null) textGameOver.text = title;
        if (restartCaption is not null && textRestart is not null) textRestart.text = restartCaption;
        if (textMessage is not null) textMessage.enabled = false;
        // CheckHealth sets the strength to 255 just before a fatal bite ends the game; unless it
        // is zeroed here, the next FixedUpdate would switch the flash back on over the panel.
        painColorAlpha = 0f;
        SetPain(false);
        if (deadUI is not null) deadUI.enabled = dead;
        endBoard?.ShowFigures(won: !dead);
        // Placed before it is activated, so the panel first appears already in front of the view.
        SetGameOverPosition();
        pnlGameOver?.SetActive(true);
    }

    private void FadePain()
    {
        // The strength is set from outside without enabling the images, so the first fade step
        // does it; a missing image does not match the pattern.
        if (painUI is { enabled: false } || damageArrowUI is { enabled: false }) SetPain(true);
        painColorAlpha -= Time.fixedDeltaTime * PainFadePerSecond;
        var tint = new Color(painColor.r, painColor.g, painColor.b, painColorAlpha / 255f);
        if (painUI is not null) painUI.color = tint;
        if (damageArrowUI is not null)
        {
            damageArrowUI.color = tint;
            Vector3 e = damageArrowUI.transform.eulerAngles;
            // Set again at each step because the yaw is in world space, and a turning parent would
            // carry the arrow round with it.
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
