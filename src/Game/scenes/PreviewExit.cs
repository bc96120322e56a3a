using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The back key of a stand-in play scene: back to the mode selection through the flat loading scene.</summary>
public sealed class PreviewExit : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        GameGlobal.sceneName = "VRWarning";
        SceneManager.LoadScene("LoadingScreen");
    }
}
