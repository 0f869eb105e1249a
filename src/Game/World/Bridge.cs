using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>
/// A drawbridge of two halves, the listener of its small buttons: a press lowers it and a release raises
/// it. The halves turn about their own z axes at <see cref="rotateSpeed"/> and are held at the lowered
/// angle <see cref="src_ang"/> and the raised angles -<see cref="dst_ang"/> and +<see cref="dst_ang"/>
/// (degrees about the world z axis).
/// </summary>
public class Bridge : ButtonController
{
    public Transform? part_1;
    public Transform? part_2;
    public float src_ang;
    public float dst_ang = 60f;
    public float rotateSpeed = 16f;
    public bool raised = true;

    public override void OnButtonPress(WorldSmallButton button)
    {
        raised = false;
        button.Press();
    }

    public override void OnButtonRelease(WorldSmallButton button)
    {
        raised = true;
        button.Release();
    }

    public void Activate() => raised = false;

    public void Diactivate() => raised = true;

    public void OpenDoors(bool value) => raised = value;

    protected override void Update()
    {
        if (part_1 is null || part_2 is null)
        {
            return;
        }

        float s = rotateSpeed * Time.DeltaTime;
        part_1.Rotate(new Vector3(0f, 0f, raised ? -s : s));
        part_2.Rotate(new Vector3(0f, 0f, raised ? s : -s));
        float a = part_1.EulerAngles.Z;
        float b = part_2.EulerAngles.Z;

        if (a < 180f && a > src_ang)
        {
            part_1.Rotation = AboutZ(src_ang);
        }

        if (raised && a < 360f - dst_ang)
        {
            part_1.Rotation = AboutZ(-dst_ang);
        }

        if (b > 180f || b < src_ang)
        {
            part_2.Rotation = AboutZ(src_ang);
        }

        if (raised && b > dst_ang)
        {
            part_2.Rotation = AboutZ(dst_ang);
        }
    }

    private static Quaternion AboutZ(float degrees) => Rotations.Euler(0f, 0f, degrees);
}
