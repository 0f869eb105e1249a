/*
 * Forwards each call to the scene director of the runtime that is current at that moment, so
 * nothing carries over between worlds, and a call with no current runtime throws
 * InvalidOperationException.
 */
namespace Limberland.Engine;

/// <summary>Scene loading of the current runtime, as the game calls it.</summary>
public static class SceneManager
{
    private static SceneDirector Director => Runtime.Current.Scenes;

    public static Scene ActiveScene => Director.ActiveScene;

    public static int SceneCountInBuildSettings => Director.SceneCount;

    /// <summary>
    /// Only records the request, dropping any pending asynchronous load; an index outside the build
    /// list throws at once.
    /// </summary>
    public static void LoadScene(int buildIndex) => Director.Load(buildIndex);

    public static void LoadScene(string name) => Director.Load(name);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Director.LoadAsync(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(string name) => Director.LoadAsync(name);

    public static bool HasScene(string name) => Director.IndexOf(name) >= 0;

    public static string SceneName(int buildIndex) => Director.NameOf(buildIndex);
}
