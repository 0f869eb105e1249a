/*
 * Drives the on-screen stick, button and hand pad with simulated touches and reads the outcome
 * through the static Controls class, as game code would. Pointer calls take a pointer id and
 * window pixels with y down; the following Frame call turns them into axis, button and movement
 * values, so the tests read Controls only after a Frame. Axes and swipes count up as positive, the
 * opposite of the pointer's y.
 */
using System.Numerics;
using Limberland.Engine.Input;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class OnScreenControlTests
{
    // The stick is 100 wide at the window centre (400, 300) and travels 50.
    [Theory]
    [InlineData(480f, 300f, 1f, 0f)]
    [InlineData(425f, 300f, 0.5f, 0f)]
    [InlineData(400f, 220f, 0f, 1f)]
    [InlineData(300f, 400f, -0.7071f, -0.7071f)]
    public void DraggingTheStickWritesTheMoveAxes(float x, float y, float horizontal, float vertical)
    {
        // The rows cover a pull beyond the travel (80 pixels, clamped to 1), one inside it (25 /
        // 50 = 0.5), one upwards (y falls from 300 to 220, giving +1) and a diagonal. The diagonal
        // is limited by length and not per axis, hence 0.7071 on both and not 1.
        using var ui = new UiScene();
        OnScreenStick stick = UiFactory.CreateStick("Move", ui.Root, 100f);

        ui.Ui.PointerDown(1, 400f, 300f);
        ui.Frame();
        ui.Ui.PointerMove(1, x, y);
        ui.Frame();

        Assert.Equal(horizontal, Controls.GetAxis("Horizontal"), 3);
        Assert.Equal(vertical, Controls.GetAxis("Vertical"), 3);
        // The handle moves by the same clamped vector times the travel of 50, so the diagonal puts
        // it about 35.36 left and down. The tolerance covers the four-digit 0.7071.
        UiAssert.Near(new Vector2(horizontal, vertical) * 50f, stick.Handle!.AnchoredPosition, 0.05f);

        ui.Ui.PointerUp(1, x, y);
        ui.Frame();
        Assert.Equal(0f, Controls.GetAxis("Horizontal"));
        // Letting go sets the axis to zero but leaves it registered, so a reader can still tell
        // that the axis exists.
        Assert.True(Controls.HasAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void AnOnScreenButtonIsHeldWhilePressedWithDownAndUpFrames()
    {
        using var ui = new UiScene();
        UiFactory.CreateControlButton("Jump", ui.Root, new Vector2(80f, 80f), "Jump");
        var frames = new List<string>();
        // Each entry reads held/down/up for one frame, so the final comparison checks the three
        // flags together and in order.
        void Record() => frames.Add($"{Controls.GetButton("Jump")}/{Controls.GetButtonDown("Jump")}/{Controls.GetButtonUp("Jump")}");

        ui.Frame();
        Record();
        ui.Ui.PointerDown(0, 400f, 300f);
        ui.Frame();
        Record();
        ui.Frame();
        Record();
        ui.Ui.PointerUp(0, 400f, 300f);
        ui.Frame();
        Record();

        // A tap that starts and ends between two frames still shows as one held frame.
        ui.Ui.PointerDown(0, 400f, 300f);
        ui.Ui.PointerUp(0, 400f, 300f);
        ui.Frame();
        Record();
        ui.Frame();
        Record();

        // Down and up are true for a single frame each. The quick tap at the end takes two frames:
        // held and down in the first, up in the second.
        Assert.Equal(new[] { "False/False/False", "True/True/False", "True/False/False", "False/False/True", "True/True/False", "False/False/True" }, frames);
    }

    [Fact]
    public void AHandPadIsHeldWhilePressedAndReportsVerticalSwipes()
    {
        using var ui = new UiScene(800, 600, 2f);
        UiFactory.CreatePad("LeftHand", ui.Root, new Vector2(100f, 100f), "LeftHand", "LeftHand Y");

        ui.Ui.PointerDown(2, 400f, 300f);
        ui.Frame();
        Assert.True(Controls.GetButtonDown("LeftHand"));
        Assert.Equal(0f, Controls.GetMovement("LeftHand Y"));

        // 6 pixels up at a canvas scale of 2 is 3 canvas units: inside a tap's slop, it moves nothing.
        ui.Ui.PointerMove(2, 400f, 294f);
        ui.Frame();
        Assert.Equal(0f, Controls.GetMovement("LeftHand Y"));

        // 100 pixels down is 50 units: past the slop, the whole way from the press counts (47 units),
        // 4.7 at the default sensitivity, however large, and only in the frame it was made.
        ui.Ui.PointerMove(2, 400f, 394f);
        ui.Frame();
        Assert.Equal(-4.7f, Controls.GetMovement("LeftHand Y"), 4);
        ui.Frame();
        Assert.Equal(0f, Controls.GetMovement("LeftHand Y"));
        // From 394 to 374 is 20 pixels, or 10 units, up. Only the way since the last move counts
        // now, so the result is +1 at the same 0.1 per unit.
        ui.Ui.PointerMove(2, 400f, 374f);
        ui.Frame();
        Assert.Equal(1f, Controls.GetMovement("LeftHand Y"), 4);
        Assert.True(Controls.GetButton("LeftHand"));

        ui.Ui.PointerUp(2, 400f, 394f);
        ui.Frame();
        Assert.True(Controls.GetButtonUp("LeftHand"));
    }

    [Fact]
    public void TwoTouchesWorkTheStickAndAButtonAtOnce()
    {
        using var ui = new UiScene();
        OnScreenStick stick = UiFactory.CreateStick("Move", ui.Root, 100f);
        // Anchored to the bottom corners and 100 units in, the controls have their centres at
        // (100, 500) and (700, 500) in the pointer's y-down pixels.
        UiFactory.Place(stick.GetComponent<RectTransform>()!, new Vector2(0f, 0f), new Vector2(100f, 100f));
        OnScreenButton jump = UiFactory.CreateControlButton("Jump", ui.Root, new Vector2(80f, 80f), "Jump");
        UiFactory.Place(jump.GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(-100f, 100f));

        ui.Ui.PointerDown(1, 100f, 500f);
        ui.Ui.PointerDown(2, 700f, 500f);
        ui.Frame();
        // The pull of 100 pixels is twice the travel, so the axis sits at its limit of 1 while the
        // other finger holds Jump.
        ui.Ui.PointerMove(1, 200f, 500f);
        ui.Ui.PointerDown(3, 100f, 500f);
        ui.Frame();

        Assert.Equal(1f, Controls.GetAxis("Horizontal"), 3);
        Assert.True(Controls.GetButton("Jump"));
        Assert.True(ui.Ui.IsPointerHeldByUi(1));

        // The third touch landed on the held stick and does not take it over.
        ui.Ui.PointerMove(3, 50f, 500f);
        ui.Frame();
        Assert.Equal(1f, Controls.GetAxis("Horizontal"), 3);
    }
}
