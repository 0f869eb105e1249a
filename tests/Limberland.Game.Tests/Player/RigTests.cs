/*
 * Checks what Ragdoll builds from the player template: parts, joints and their limits, sensors,
 * ignored collisions and the ball. Some tests take the finished player from PlayerScene. Others
 * build the template inside a BuildScope and change a bone name or the hand length there, since
 * the set-up has run by the time the scope closes. Parts lists the rig's parts in the order of
 * Ragdoll.BoneNames; the first test proves that order and the missing-bone test depends on it.
 */
using System.Numerics;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Tests.Player;

/// <summary>The rig built from the player template: its bones, joints, limits, sensors and the ball.</summary>
public sealed class RigTests
{
    [Fact]
    public void EveryBoneBecomesAPartWithItsBodyColliderAndJoint()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        Ragdoll rig = scene.Rig;
        RagdollPart[] parts = Parts(rig);

        Assert.True(rig.initialized);
        // Compares count and order as well as names, so it also ties Parts to BoneNames.
        Assert.Equal(Ragdoll.BoneNames, parts.Select(p => p.transform.Name));
        Assert.All(parts, p =>
        {
            Assert.NotNull(p.body);
            Assert.NotNull(p.collider);
            Assert.NotNull(p.sensor);
        });

        // Every bone but the hips is jointed to its parent bone, within limits on every turning axis.
        Assert.Null(rig.partHips.joint);
        foreach (RagdollPart part in parts.Where(p => p != rig.partHips))
        {
            ConfigurableJoint joint = part.joint!;
            Assert.Same(part.transform.Parent!.GameObject.GetComponent<Rigidbody>(), joint.ConnectedBody);
            // Locked along X, so the bones cannot slide apart that way. The X turn must have a
            // range, while Y and Z may be limited or locked, just not free.
            Assert.Equal(ConfigurableJointMotion.Locked, joint.XMotion);
            Assert.Equal(ConfigurableJointMotion.Limited, joint.AngularXMotion);
            Assert.NotEqual(ConfigurableJointMotion.Free, joint.AngularYMotion);
            Assert.NotEqual(ConfigurableJointMotion.Free, joint.AngularZMotion);
            Assert.True(joint.HighAngularXLimit.Limit > joint.LowAngularXLimit.Limit);
        }

        // Knees and elbows bend one way only.
        Assert.Equal((-PlayerTuning.KneeBend, 0f), (rig.partLeftLeg.joint!.LowAngularXLimit.Limit, rig.partLeftLeg.joint.HighAngularXLimit.Limit));
        Assert.Equal(ConfigurableJointMotion.Locked, rig.partRightForearm.joint!.AngularYMotion);
    }

    [Fact]
    public void SetUpAddsSensorsDistanceLimitsAndTheBall()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        Ragdoll rig = scene.Rig;

        Assert.True(rig.partLeftFoot.sensor!.groundCheck);
        Assert.True(rig.partRightFoot.sensor!.groundCheck);
        Assert.False(rig.partLeftHand.sensor!.groundCheck);
        // The two hands point at each other, so the link is checked from both sides.
        Assert.Same(rig.partRightHand.sensor, rig.partLeftHand.sensor.otherSide);
        Assert.Same(rig.partLeftHand.sensor, rig.partRightHand.sensor!.otherSide);

        (RagdollPart From, RagdollPart To)[] limits =
        {
            (rig.partLeftHand, rig.partChest), (rig.partRightHand, rig.partChest),
            (rig.partLeftFoot, rig.partHips), (rig.partRightFoot, rig.partHips),
        };
        foreach ((RagdollPart from, RagdollPart to) in limits)
        {
            // These parts carry a second joint besides the one to their parent bone. The bone
            // joint is locked along X and this one is limited, which tells them apart; Single
            // fails if there is none or more than one.
            ConfigurableJoint limit = from.transform.GameObject.GetComponents<ConfigurableJoint>().Single(j => j.XMotion == ConfigurableJointMotion.Limited);
            Assert.Same(to.body, limit.ConnectedBody);
            // No frame has run yet, so the parts still stand in the built pose, and the limit must
            // equal their distance there.
            Assert.Equal(Vector3.Distance(from.transform.Position, to.transform.Position), limit.LinearLimit.Limit, 2);
            Assert.Equal(ConfigurableJointMotion.Free, limit.AngularXMotion);
        }

        // Measured along the arm through the elbow, not straight from shoulder to hand: 0.3 and
        // 0.25 would give 0.55 however the elbow is bent.
        float arm = Vector3.Distance(PlayerTuning.LeftShoulder, PlayerTuning.LeftElbow) + Vector3.Distance(PlayerTuning.LeftElbow, PlayerTuning.LeftHandCentre);
        Assert.Equal(arm, rig.handLength, 3);

        // The ball hangs a quarter of its radius under the hips' origin.
        Assert.NotNull(rig.player);
        // The ball is a part too, but it sits on the player's root object and not on a bone.
        Assert.Same(scene.PlayerObject!.Transform, rig.player!.transform);
        Assert.IsType<SphereCollider>(rig.player.collider);
        SpringJoint spring = scene.PlayerObject.GetComponent<SpringJoint>()!;
        Assert.Same(rig.partHips.body, spring.ConnectedBody);
        // The anchor below is set by hand, so the automatic one has to be off. A radius of 0.4
        // would put it at -0.1.
        Assert.False(spring.AutoConfigureConnectedAnchor);
        Assert.Equal(new Vector3(0f, -PlayerTuning.BallRadius / 4f, 0f), spring.ConnectedAnchor);
    }

    [Fact]
    public void NeighbouringPartsDoNotCollideWithEachOther()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        Ragdoll rig = scene.Rig;
        Assert.True(Physics.GetIgnoreCollision(rig.partChest.collider!, rig.partHead.collider!));
        // Not just direct neighbours: hips and foot, or upper arm and hand, have other bones
        // between them and still ignore each other. Head and hand are on different chains and must
        // collide.
        Assert.True(Physics.GetIgnoreCollision(rig.partHips.collider!, rig.partRightFoot.collider!));
        Assert.True(Physics.GetIgnoreCollision(rig.partRightArm.collider!, rig.partRightHand.collider!));
        Assert.False(Physics.GetIgnoreCollision(rig.partHead.collider!, rig.partLeftHand.collider!));
    }

    [Fact]
    public void BonesAreFoundWhateverTheirCaseAndAGivenHandLengthStays()
    {
        using PlayerScene scene = PlayerScene.Empty();
        GameObject player;
        using (scene.Runtime.Scenes.BuildScope())
        {
            player = PlayerTemplate.Build();
            player.Transform.FindDeep(Ragdoll.HeadBone)!.GameObject.Name = Ragdoll.HeadBone.ToUpperInvariant();
            // A length set before the set-up is kept, where otherwise the arm would be measured.
            player.GetComponent<Ragdoll>()!.handLength = 0.9f;
        }

        Ragdoll rig = player.GetComponent<Ragdoll>()!;
        Assert.True(rig.initialized);
        Assert.Equal(Ragdoll.HeadBone.ToUpperInvariant(), rig.partHead.transform.Name);
        Assert.Equal(0.9f, rig.handLength);

        int joints = player.GetComponentsInChildren<ConfigurableJoint>().Count;
        // A second call must add nothing; doubled joints would show in the count.
        rig.Initialize();
        Assert.Equal(joints, player.GetComponentsInChildren<ConfigurableJoint>().Count);
    }

    [Theory]
    [InlineData(Ragdoll.HeadBone)]
    [InlineData(Ragdoll.LeftFootBone)]
    [InlineData(Ragdoll.RightFootBone)]
    public void AMissingBoneStopsTheSetUpWithAnErrorAndThePlayerStaysStill(string bone)
    {
        using PlayerScene scene = PlayerScene.Empty();
        GameObject player;
        using (scene.Runtime.Scenes.BuildScope())
        {
            player = PlayerTemplate.Build();
            // The bone stays in the hierarchy but can no longer be found by name.
            player.Transform.FindDeep(bone)!.GameObject.Name = "unnamed";
        }

        Ragdoll rig = player.GetComponent<Ragdoll>()!;
        Assert.False(rig.initialized);
        Assert.Contains("Ragdoll bone " + bone + " is missing from Player", scene.Log.Errors);
        // Bones are looked up in the order of BoneNames and the search ends at the first one
        // missing. The head is at 0, so every part is null; the left foot is at 9, so nine parts
        // are set and seven are null.
        int index = Ragdoll.BoneNames.ToList().IndexOf(bone);
        // The elements are nullable here because a set-up that stopped leaves the later parts
        // null.
        RagdollPart?[] parts = Parts(rig);
        Assert.All(parts.Take(index), Assert.NotNull);
        Assert.All(parts.Skip(index), Assert.Null);

        // The broken rig falls as a plain ragdoll; the player's step does nothing and nothing throws.
        var body = player.GetComponent<Limberland.Game.Player.Player>()!;
        scene.Run(1f);
        Assert.Equal(PlayerState.idle, body.animation);
        Assert.All(body.lastVelocities, v => Assert.Equal(Vector3.Zero, v));
    }

    /// <summary>
    /// Keep this in the order of Ragdoll.BoneNames, as the tests compare and split the two by
    /// position.
    /// </summary>
    private static RagdollPart[] Parts(Ragdoll r) =>
    [
        r.partHead, r.partChest, r.partWaist, r.partHips,
        r.partLeftArm, r.partLeftForearm, r.partLeftHand, r.partLeftThigh, r.partLeftLeg, r.partLeftFoot,
        r.partRightArm, r.partRightForearm, r.partRightHand, r.partRightThigh, r.partRightLeg, r.partRightFoot,
    ];
}
