using System.Numerics;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Player.Camera;
using static Limberland.Content.GameCamera.CameraTuning;
using RenderCamera = Limberland.Engine.Rendering.Camera;

namespace Limberland.Content.GameCamera;

/// <summary>
/// Builds the game camera: the rig (orbit camera and look axes) with its pivot holding the main camera,
/// its level reference and its camera point, and the full-screen look area that dragging turns it by.
/// </summary>
public static class CameraRigTemplate
{
    public const string RigName = "CameraRig";
    public const string PivotName = "CameraPivot";
    public const string LevelReferenceName = "LevelReference";
    public const string CameraPointName = "CameraPoint";
    public const string LookAreaName = "LookArea";

    /// <summary>The look area lies under every other canvas, so buttons and sticks take their touches first.</summary>
    public const int LookAreaSortingOrder = -100;

    public static CameraController Build()
    {
        var rig = new GameObject(RigName);
        CameraController controller = rig.AddComponent(new CameraController
        {
            zoom = Zoom,
            cameraHeight = CameraHeight,
            smoothTime = SmoothTime,
            smoothRotationLerp = RotationLerp,
            collisions = true,
            obsticlesLayer = ObstacleLayers,
        });
        rig.AddComponent(new AxisLook());

        var pivot = new GameObject(PivotName, rig.Transform) { Tag = "MainCamera" };
        pivot.AddComponent(new RenderCamera { FieldOfView = FieldOfView, NearClipPlane = NearClipPlane });
        _ = new GameObject(LevelReferenceName, rig.Transform);
        _ = new GameObject(CameraPointName, rig.Transform);
        return controller;
    }

    /// <summary>A see-through canvas over the whole screen whose drags turn the camera.</summary>
    public static TouchLook BuildLookArea()
    {
        GameObject canvas = UiBuilder.Canvas(LookAreaName, LookAreaSortingOrder);
        RectTransform area = UiBuilder.Stretched("Area", canvas.Transform);
        UiBuilder.Image(area, Color.Clear);
        return area.GameObject.AddComponent(new TouchLook());
    }
}
