using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using PalmPart = Limberland.Game.Player.Palms;

namespace Limberland.Game.Tests.Palms;

/// <summary>
/// A world button counts a touch as a press when the touching body carries a palm whose flag is set,
/// found the way the buttons look for it: on the touching object or below it.
/// </summary>
public sealed class ButtonPressTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void APalmPressesAButtonOnlyWhileItsFlagIsSet(bool canConnect, int presses)
    {
        using var scene = new PalmScene();
        GameObject plate = PalmScene.Box("Plate", new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
        CountingPlate button = plate.AddComponent(new CountingPlate());
        PalmPart palm = scene.Palm(new Vector3(0f, 0.5f, 0f), canConnect);
        scene.Run(1f);

        Assert.Equal(presses, button.Presses);
        Assert.Equal(canConnect, palm.connected);
    }

    [Fact]
    public void APalmBelowTheTouchingBodyCountsAndABodyWithoutOneDoesNot()
    {
        using var scene = new PalmScene();
        GameObject plate = PalmScene.Box("Plate", new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 0.5f));
        CountingPlate button = plate.AddComponent(new CountingPlate());

        GameObject hand = PalmScene.Box("Hand", new Vector3(-1f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass: 1f);
        var palmObject = new GameObject("PalmPoint", hand.Transform);
        palmObject.AddComponent(new PalmPart { can_connect = true });
        PalmScene.Box("Crate", new Vector3(1f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass: 1f);
        scene.Run(1f);

        Assert.Equal(1, button.Presses);
    }

    /// <summary>The smallest button: it counts the palm presses the way the world buttons detect them.</summary>
    private sealed class CountingPlate : Component
    {
        public int Presses { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (PalmPart.FindOn(collision.Transform.GameObject) is { can_connect: true })
            {
                Presses++;
            }
        }
    }
}
