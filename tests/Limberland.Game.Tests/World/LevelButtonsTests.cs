/*
 * Drives a LevelButtonsController by number through RPCOnButtonPress, as another member's press
 * would arrive, and through OnButtonPress with a real button, as a press here does. The results
 * are read from the doors, the lamp and the button it controls. Controller wires up a level in
 * which only button 0 has a plate, so the effect of a number can be told apart from the button
 * itself.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Game.World;

namespace Limberland.Game.Tests.World;

/// <summary>What the level buttons controller does with each button number, pressed here or by another member.</summary>
public sealed class LevelButtonsTests
{
    /// <summary>
    /// A pair opens only when both its numbers have come. In the last case 8 and 7 complete the
    /// second pair although 5 comes between them, and 5 alone leaves the first shut.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 6 }, true, false)]
    [InlineData(new[] { 6, 5 }, true, false)]
    [InlineData(new[] { 5, 7 }, false, false)]
    [InlineData(new[] { 8, 5, 7 }, false, true)]
    public void ButtonPairsOpenTheirSecondDoorsInEitherOrder(int[] presses, bool firstOpen, bool secondOpen)
    {
        using var scene = new WorldScene();
        LevelButtonsController controller = Controller(out _, out _);
        scene.Run(0.1f);

        foreach (int i in presses)
        {
            controller.RPCOnButtonPress(i);
            scene.Run(0.1f);
        }

        Assert.Equal(firstOpen, controller.b2_doors_1!.activated);
        Assert.Equal(secondOpen, controller.b2_doors_2!.activated);
    }

    [Fact]
    public void ARemotePressShowsTheButtonDownAndRunsItsEffectEvenWithoutTheButton()
    {
        using var scene = new WorldScene();
        LevelButtonsController controller = Controller(out WorldSmallButton button0, out Indicator lamp1);
        scene.Run(0.1f);

        controller.RPCOnButtonPress(0);
        controller.RPCOnButtonPress(1);
        // 42 and -7 belong to no button; they must pass without an exception and without
        // disturbing the effects of 0 and 1.
        controller.RPCOnButtonPress(42);
        controller.RPCOnButtonPress(-7);
        scene.Run(0.1f);

        Assert.True(button0.pressed);
        Assert.Same(button0, controller.GetButtonByID(0));
        Assert.Null(controller.GetButtonByID(1));
        Assert.True(controller.doors_1!.activated);
        Assert.True(controller.doors_2!.activated, "button 1 has no plate here, but its doors still open");
        Assert.Equal(WorldPalette.LampOn, lamp1.material!.Color);
    }

    [Fact]
    public void OutsideARoomALocalPressSendsNothingAndStillActs()
    {
        using var scene = new WorldScene();
        LevelButtonsController controller = Controller(out WorldSmallButton button0, out _);
        scene.Run(0.1f);

        controller.OnButtonPress(button0);
        controller.OnButtonRelease(button0);

        Assert.True(button0.pressed, "a release leaves the level's buttons down");
        // The release does not take the activator back either, so the doors keep the one that the
        // press gave them.
        Assert.Equal(1, controller.doors_1!.activators);
    }

    private static LevelButtonsController Controller(out WorldSmallButton button0, out Indicator lamp1)
    {
        // The controller is made first because the button is handed it when built.
        var controller = new GameObject("LevelButtons").AddComponent(new LevelButtonsController());
        button0 = SmallButtons.ForPalms("Button 0", Vector3.Zero, 0, controller);
        lamp1 = Lamps.Build("Lamp 1", new Vector3(3f, 0f, 0f));
        controller.doors_1 = Doors.Sliding("Doors 0", new Vector3(0f, 0f, 10f));
        controller.doors_2 = Doors.Sliding("Doors 1", new Vector3(6f, 0f, 10f));
        controller.b2_doors_1 = Doors.Sliding("Doors 5-6", new Vector3(12f, 0f, 10f));
        controller.b2_doors_2 = Doors.Sliding("Doors 7-8", new Vector3(18f, 0f, 10f));
        controller.indicator_1 = Lamps.Build("Lamp 0", new Vector3(1f, 0f, 0f));
        // Button numbers start at 0 and the fields at 1, so button 1 belongs to indicator_2 and
        // doors_2.
        controller.indicator_2 = lamp1;
        return controller;
    }
}
