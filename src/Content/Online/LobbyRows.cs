using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Online;
using Limberland.Game.Ui;

namespace Limberland.Content.Online;

/// <summary>The rows of the lobby's lists: a room of the room list, and a member of the room window.</summary>
internal static class LobbyRows
{
    private const float Height = 56f;

    private static readonly Color MemberBand = Color.FromBytes(58, 62, 74);
    private static readonly Color MemberName = Color.FromBytes(206, 210, 220);

    /// <summary>A room: picture, name, members and places, version, lock and started marks; pressing it shows the room.</summary>
    public static ObjectTemplate RoomRow { get; } = new("RoomRow", BuildRoomRow);

    /// <summary>A member: its nickname (the first text) and, as child 1, its ready toggle.</summary>
    public static ObjectTemplate MemberRow { get; } = new("MemberRow", BuildMemberRow);

    private static GameObject BuildRoomRow()
    {
        GameObject row = OnlineKit.Row("RoomRow", Height, out Fade fade);

        // The fader owns the row's own group; whether the room can be chosen lives on the body's group.
        Image body = UiFactory.CreateImage("Body", row.Transform, Vector2.Zero, new Color(1f, 1f, 1f, 0.7f));
        UiFactory.Stretch(body.RectTransform);
        CanvasGroup group = body.GameObject.AddComponent<CanvasGroup>();
        Button button = body.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;

        var script = new RoomScript { fade = fade, canvasGroup = group };
        script.mapImage = ScreenKit.Box("Image_Map", body.Transform, new Vector2(46f, 46f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), Color.White, catchesPointer: false);
        // Name, places and version side by side, clear of the lock and started marks at the right end.
        script.roomName = ScreenKit.Label("Text_Name", body.Transform, string.Empty, new Vector2(280f, 40f), new Vector2(0f, 0.5f), new Vector2(200f, 0f), 24,
            ScreenKit.Ink, TextAnchor.MiddleLeft);
        script.roomPlayers = ScreenKit.Label("Text_Players", body.Transform, string.Empty, new Vector2(80f, 40f), ScreenKit.Centre, new Vector2(50f, 0f), 22, ScreenKit.Ink);
        script.versionText = ScreenKit.Label("Text_Version", body.Transform, string.Empty, new Vector2(90f, 40f), ScreenKit.Centre, new Vector2(145f, 0f), 18, ScreenKit.Ink);
        script.passlock = Mark(body.Transform, "Image_Lock", "Lock", new Vector2(-110f, 0f));
        script.gameIsStarted = Mark(body.Transform, "Image_Started", "Started", new Vector2(-40f, 0f));
        button.OnClick.Bind(script.ShowInfo);
        row.AddComponent(script);
        return row;
    }

    private static GameObject Mark(Transform parent, string name, string label, Vector2 offset)
    {
        Image mark = ScreenKit.Box(name, parent, new Vector2(64f, 30f), new Vector2(1f, 0.5f), offset, ScreenKit.Accent, catchesPointer: false);
        ScreenKit.Label("Text", mark.Transform, label, new Vector2(64f, 30f), ScreenKit.Centre, Vector2.Zero, 14, Color.White);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private static GameObject BuildMemberRow()
    {
        GameObject row = OnlineKit.Row("MemberRow", Height, out Fade _);

        // On the row itself, a dark band on which the local member's name (turned white by the lobby) and the
        // others' read alike; the row's children stay the name first and the ready cell second.
        row.AddComponent(new Image { Color = MemberBand, RaycastTarget = false });
        ScreenKit.Label("Text_Nick", row.Transform, string.Empty, new Vector2(400f, 40f), new Vector2(0f, 0.5f), new Vector2(220f, 0f), 26, MemberName, TextAnchor.MiddleLeft);
        RectTransform cell = ScreenKit.Rect("Ready", row.Transform, new Vector2(160f, 40f), new Vector2(1f, 0.5f), new Vector2(-100f, 0f));
        Toggle ready = ScreenKit.Toggle("Toggle_Ready", cell.Transform, "Ready", ScreenKit.Centre, Vector2.Zero);
        ready.RectTransform.SizeDelta = new Vector2(140f, 30f);
        ready.Interactable = false;
        if (ready.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Color = MemberName;
        }

        return row;
    }
}
