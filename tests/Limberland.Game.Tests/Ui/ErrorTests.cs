/*
 * Checks that the error dialog shows queued messages in order and lives on across a scene load. A
 * test builds the overlays in its own runtime, calls Show, and reads the texts, the waiting queue
 * and the fade's state, running game time where a fade has to finish. Closing the dialog is what
 * brings up the next message, either through its button or through the fade itself.
 */
using Limberland.Engine;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

public sealed class ErrorTests
{
    [Fact]
    public void QueuedMessagesShowOneAfterAnotherEachAfterTheDialogIsClosed()
    {
        using var rt = new Runtime();
        Error dialog = Overlays.Build(rt).Error;

        dialog.Show("Wrong password", "Error");
        dialog.Show("The room is full", "Error");
        dialog.Show("Time is over", "Game over");

        Assert.True(dialog.fade!.active);
        Assert.Equal("Error", dialog.headerText!.Content);
        Assert.Equal("Wrong password", dialog.textText!.Content);
        // Three messages were given but the first is already on the panel, so two wait.
        Assert.Equal(2, dialog.Pending.Count);

        Run(rt, 1f);
        Assert.Equal("Wrong password", dialog.textText.Content);
        Assert.Equal(1f, dialog.fade.Alpha());

        var shown = new List<string> { dialog.textText.Content };
        for (int i = 0; i < 2; i++)
        {
            ClickClose(dialog);
            // No frame runs between the click and this check, so the next message must be taken
            // from the queue within the click.
            Assert.True(dialog.fade.active, "the next message opens the dialog again at once");
            shown.Add(dialog.textText.Content);
            Run(rt, 1f);
        }

        Assert.Equal(new[] { "Wrong password", "The room is full", "Time is over" }, shown);
        Assert.Equal("Game over", dialog.headerText.Content);
        Assert.Empty(dialog.Pending);

        ClickClose(dialog);
        Run(rt, 1f);
        Assert.False(dialog.fade.active);
        Assert.Equal(0f, dialog.fade.Alpha());
        // With the queue empty the last text stays on the hidden panel; closing does not blank it.
        Assert.Equal("Time is over", dialog.textText.Content);
    }

    [Fact]
    public void AMessageShownLaterWhileTheDialogIsClosedAppearsAtOnce()
    {
        using var rt = new Runtime();
        Error dialog = Overlays.Build(rt).Error;
        dialog.Show("first", "One");
        Run(rt, 0.5f);
        dialog.fade!.Close();
        Run(rt, 1f);

        dialog.Show("second", "Two");

        Assert.True(dialog.fade.active);
        Assert.Equal("Two", dialog.headerText!.Content);
        Assert.Equal("second", dialog.textText!.Content);
    }

    [Fact]
    public void TheDialogIsKeptAcrossSceneLoadsWithItsQueue()
    {
        using var rt = new Runtime();
        Error dialog = Overlays.Build(rt).Error;
        dialog.Show("first", "One");
        dialog.Show("second", "Two");

        rt.Scenes.LoadNow(1);
        Run(rt, 0.5f);
        // Closing the fade directly, without the button, must move the queue on as well.
        dialog.fade!.Close();
        Run(rt, 0.5f);

        Assert.Same(dialog, Error.Instance);
        Assert.Equal("second", dialog.textText!.Content);
        Assert.True(dialog.fade.active);
    }

    private static void ClickClose(Error dialog) => Pointer.Click(dialog.Transform.FindDeep("Button_close")!.GameObject);
}
