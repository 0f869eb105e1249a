using Limberland.Engine;

namespace Limberland.Game.Menus;

/// <summary>The pause panel: shows itself with the game stopped, and hides itself with the game running again.</summary>
public sealed class PauseController : Component
{
    public const string MenuSceneName = "MainMenu";

    public void Pause()
    {
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
    }

    public void Continue()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Straight back to the menu: no overlay, advert or analytics, and the room is not left.</summary>
    public void MainMenu()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(MenuSceneName);
    }

    public void CheckPoint() => Log.Info("CheckPoint()");
}
