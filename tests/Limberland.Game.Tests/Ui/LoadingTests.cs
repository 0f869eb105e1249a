/*
 * Drives the loading overlay through its public calls and steps frames by hand to see its fade,
 * background and progress bar settle. Most tests get the overlay from Overlays.Build, which loads
 * a first scene holding it and defines a "Level" scene to load after it. Fades and delays advance
 * only while frames run, so each test calls Run or RunUntil before checking their outcome.
 */
using Limberland.Engine;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

public sealed class LoadingTests
{
    [Fact]
    public void TheOverlayStartsClosedAndOpensOverTheGivenBackground()
    {
        using var rt = new Runtime();
        Loading loading = Overlays.Build(rt).Loading;
        Fade fade = loading.fade!;
        Assert.False(fade.active);
        Assert.Equal(0f, fade.Alpha());

        loading.Open(0.5f);
        Run(rt, 1.5f);

        Assert.True(fade.active);
        Assert.Equal(1f, fade.Alpha());
        Assert.Equal(0.5f, loading.bg!.Color.A);

        loading.Close();
        Run(rt, 1.5f);
        Assert.False(fade.active);
        Assert.Equal(0f, fade.Alpha());

        // Opening without an argument must bring the background back to full, not keep the 0.5 of
        // the earlier opening.
        loading.Open();
        Assert.Equal(1f, loading.bg!.Color.A);
    }

    [Fact]
    public void OpeningCancelsAPendingDelayedClose()
    {
        using var rt = new Runtime();
        Loading loading = Overlays.Build(rt).Loading;
        loading.Open();
        loading.CloseWithDelay(0.5f);
        // Stops at 0.2 of the 0.5 seconds, while the close is still pending. The later run of one
        // second passes its deadline, so a close that was not cancelled would show.
        Run(rt, 0.2f);

        loading.Open();
        Run(rt, 1f);

        Assert.True(loading.fade!.active);
        Assert.Equal(1f, loading.fade.Alpha());
    }

    [Fact]
    public void TheOverlayShowsTheProgressOfAnAsynchronousLoadAndOutlivesIt()
    {
        using var rt = new Runtime();
        Loading loading = Overlays.Build(rt).Loading;
        loading.Open();
        rt.Frame(Step);

        SceneLoadOperation op = SceneManager.LoadSceneAsync("Level");
        loading.ShowProgress(op);
        // The first sample is taken before any frame runs, so the list begins with the empty bar.
        var fills = new List<float> { loading.progressBar!.FillAmount };
        RunUntil(rt, () =>
        {
            fills.Add(loading.progressBar.FillAmount);
            // Both conditions are needed, because the load may be done before the bar has filled.
            return op.IsDone && loading.progressBar.FillAmount == 1f;
        });

        Assert.Equal(0f, fills[0]);
        // Equality with its own sorted copy shows that the bar never moves backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Contains(fills, f => f is > 0f and < 1f);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find(Overlays.LevelMarker));
        Assert.Same(loading, Loading.Instance);
        Assert.False(loading.GameObject.IsDestroyed);
        Assert.True(loading.fade!.active);

        // The level closes the overlay once it has started; the bar starts empty on the next opening.
        loading.CloseWithDelay(0.5f);
        Run(rt, 2f);
        Assert.False(loading.fade.active);
        Assert.Equal(0f, loading.fade.Alpha());
        loading.Open();
        Assert.Equal(0f, loading.progressBar.FillAmount);
    }

    [Fact]
    public void ALaterCopyRemovesItselfAtTheEndOfTheFrame()
    {
        using var rt = new Runtime();
        (Loading loading, Error error) = Overlays.Build(rt);
        loading.Open();

        // Loading the first scene again builds a second set of overlays beside the persistent
        // ones. Both exist until the next frame ends, hence the count of two.
        rt.Scenes.LoadNow(0);
        Assert.Equal(2, GameObject.FindObjectsOfType<Loading>().Count);
        rt.Frame(Step);

        Assert.Same(loading, Assert.Single(GameObject.FindObjectsOfType<Loading>()));
        Assert.Same(error, Assert.Single(GameObject.FindObjectsOfType<Error>()));
        Assert.Same(loading, Loading.Instance);
        Assert.True(loading.fade!.active, "the kept overlay is untouched by its copy");
    }

    [Fact]
    public void AnOverlayWithoutAFaderIgnoresOpenAndClose()
    {
        using var rt = new Runtime();
        var go = new GameObject("Bare");
        Loading loading = go.AddComponent<Loading>();

        loading.Open();
        loading.Close();
        // A zero delay lets the delayed close come due within the short run below, so that path
        // also meets the missing fader.
        loading.CloseWithDelay(0f);
        Run(rt, 0.1f);

        Assert.Same(loading, Loading.Instance);
    }
}
