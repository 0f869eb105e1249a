/*
 * Checks the doors and the lamp by building them in a simulated WorldScene, running it for set
 * stretches of time and reading back transforms, flags and colours. The swinging door is set off
 * by bodies driven through its doorway, while the sliding door and the lamp are called directly. A
 * short run always comes between building an object and acting on it. Near lets positions be
 * compared with a tolerance.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.World;

namespace Limberland.Game.Tests.World;

/// <summary>The swinging door, the sliding double door and the lamp.</summary>
public sealed class DoorTests
{
    [Theory]
    [InlineData(0f, 1)] // right axis along +x
    [InlineData(180f, -1)] // right axis along -x
    [InlineData(90f, -1)] // right axis square to x: its x part is 0, which counts as -1
    public void AnEntrySwingsTheDoorOpenByTheEnterersRightAxisAndItShutsTenSecondsLater(float enterYaw, int direction)
    {
        using var scene = new WorldScene();
        Door door = Doors.Swinging("Door", new Vector3(0f, 0f, 0f), angle: 90f, speed: 120f);
        Vector3 closedPosition = door.Transform.Position;
        scene.Run(0.2f);

        Rigidbody walker = WorldScene.Crate("Walker", new Vector3(0.3f, 0.3f, -3f), 0.4f, 2f);
        walker.Transform.Rotation = Rotations.Euler(0f, enterYaw, 0f);
        // At 3 units a second, 1.5 s is enough for 4.5 units, so a walker from z = -3 can reach
        // the door at z = 0.
        scene.Drive(walker, new Vector3(0f, 0f, 3f), 1.5f, () => door.busy);
        Assert.Equal(direction, door.openDirection);

        // A swing of 90 degrees at 120 degrees a second takes 0.75 s, so after 1.5 s the door
        // stands fully open.
        scene.Run(1.5f);
        // DeltaAngle gives a signed turn, so a yaw read as 270 counts as -90 and its sign can be
        // checked.
        float yaw = MathUtil.DeltaAngle(0f, door.Transform.EulerAngles.Y);
        Assert.InRange(MathF.Abs(yaw), 90f, 92f);
        Assert.Equal(direction, MathF.Sign(yaw));
        // The hinge is the door's edge, 0.6 to the -x side of its centre; a door that spun about
        // its own centre would fail the distance check.
        Vector3 hinge = closedPosition + new Vector3(-0.6f, 0f, 0f);
        Assert.Equal(0.6f, Vector3.Distance(door.Transform.Position, hinge), 3);

        // This reaches at least 9.5 s after the entry, and the next run 12 s, which covers the ten
        // second wait and both swings.
        scene.Run(8f);
        Assert.True(door.busy, "the door waits open before closing");
        scene.Run(2.5f);
        Assert.False(door.busy);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, door.Transform.EulerAngles.Y), 2);
        Assert.Equal(closedPosition, door.Transform.Position, new Near(1e-3f));
    }

    [Fact]
    public void ASecondEntryWhileTheDoorIsBusyIsIgnored()
    {
        using var scene = new WorldScene();
        Door door = Doors.Swinging("Door", Vector3.Zero);
        scene.Run(0.2f);
        Rigidbody first = WorldScene.Crate("First", new Vector3(0.3f, 0.3f, -3f), 0.4f, 2f);
        scene.Drive(first, new Vector3(0f, 0f, 3f), 1.5f, () => door.busy);
        scene.Run(1.5f);
        Quaternion open = door.Transform.Rotation;

        // This body comes from the far side with its right axis along -x, so an entry that was not
        // ignored would turn openDirection to -1.
        Rigidbody second = WorldScene.Crate("Second", new Vector3(-0.3f, 0.3f, 3f), 0.4f, 2f);
        second.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        scene.Drive(second, new Vector3(0f, 0f, -3f), 1f);
        scene.Run(1f);

        Assert.Equal(1, door.openDirection);
        Assert.Equal(open, door.Transform.Rotation);
    }

    [Fact]
    public void TheSlidingDoorMovesOnlyOnceEnoughActivatorsArePresent()
    {
        using var scene = new WorldScene();
        DoubleDoor door = Doors.Sliding("Doors", Vector3.Zero, width: 2.4f, activatorsNeed: 2);
        Vector3 leftClosed = door.left_door!.Position;
        scene.Run(0.2f);

        // Taking an activator away at zero must leave the count at zero, not at -1.
        door.OpenDoors(false);
        Assert.Equal(0, door.activators);
        door.OpenDoors(true);
        scene.Run(1f);
        Assert.False(door.activated);
        Assert.Equal(leftClosed, door.left_door.Position);

        door.OpenDoors(true);
        scene.Run(0.2f);
        float moved = Vector3.Distance(door.left_door.Position, leftClosed);
        Assert.InRange(moved, 0.5f, 0.7f); // 3 units a second for 0.2 s
        scene.Run(1f);
        // Despite their names, the close points are where the leaves stop once the door is
        // activated.
        Assert.Equal(door.left_close_point!.Position, door.left_door.Position);
        Assert.Equal(door.right_close_point!.Position, door.right_door!.Position);

        door.OpenDoors(true);
        Assert.Equal(3, door.activators);
        Assert.True(door.activated);
    }

    [Fact]
    public void ALampShowsItsOffColourAtStartAndItsOnColourWhenHighlighted()
    {
        using var scene = new WorldScene();
        Indicator lamp = Lamps.Build("Lamp", Vector3.Zero);
        scene.Run(0.1f);
        Assert.Equal(WorldPalette.LampOff, lamp.material!.Color);

        lamp.SetHighlight(true);
        lamp.SetHighlight(true);
        Assert.Equal(WorldPalette.LampOn, lamp.material.Color);
        lamp.SetHighlight(false);
        Assert.Equal(WorldPalette.LampOff, lamp.material.Color);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance may differ in their bits, so one constant hash keeps
        /// Equals and GetHashCode consistent.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
