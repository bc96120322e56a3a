using System.Collections;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A loading scene: loads the scene named by <see cref="GameGlobal.sceneName"/> in the background and fills a bar.</summary>
public abstract class BackgroundLoader : Behaviour
{
    private const float StartDelay = 0.5f;

    /// <summary>The bar's fill; its x scale is the fill fraction.</summary>
    public Transform? uiSlider;
    protected AsyncOperation? async;

    /// <summary>Whether this loading scene shows a flat view (stereo off).</summary>
    protected abstract bool SwitchesStereoOff { get; }

    protected override void Awake() => SetFill(0f);

    protected override void Start()
    {
        if (SwitchesStereoOff) XRSettings.enabled = false;
        Invoke(nameof(StartLoading), StartDelay);
    }

    public void StartLoading() => StartCoroutine(SceneLoading());

    private IEnumerator SceneLoading()
    {
        async = SceneManager.LoadSceneAsync(GameGlobal.sceneName);
        async.allowSceneActivation = true;
        while (!async.isDone)
        {
            yield return null;
            SetFill(async.progress);
        }
    }

    private void SetFill(float fraction)
    {
        if (uiSlider is null) return;
        Vector3 s = uiSlider.localScale;
        uiSlider.localScale = new Vector3(fraction, s.y, s.z);
    }
}
