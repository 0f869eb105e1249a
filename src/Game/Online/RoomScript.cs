using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>
/// One row of the lobby's room list: name, members and places, version, map picture, a lock when the
/// room asks for a password and a mark once its game has started. Only an open room of this version can
/// be chosen.
/// </summary>
public sealed class RoomScript : Component
{
    public RoomInfo? roomInfo;
    public Text? roomName;
    public Text? roomPlayers;
    public Text? versionText;
    public GameObject? gameIsStarted;
    public GameObject? passlock;
    public Image? mapImage;

    /// <summary>Whether joining needs a password; the password itself stays on the server.</summary>
    public bool hasPassword;

    public Level? map;
    public string round = string.Empty;
    public bool bots;
    public string version = string.Empty;

    /// <summary>The row's fader; a closed row removes itself.</summary>
    public Fade? fade;

    public CanvasGroup? canvasGroup;

    /// <summary>Whether the row is fading out of the list.</summary>
    public bool IsClosing { get; private set; }

    public void SetRoomInfo(RoomInfo room)
    {
        gameIsStarted?.SetActive(!room.IsOpen);
        string mapId = RoomProperties.Text(room.Properties, RoomProtocol.MapProperty);
        hasPassword = room.HasPassword;
        map = LevelsManager.Instance?.GetLevelByID(mapId, false);
        round = RoomProperties.Text(room.Properties, RoomProtocol.RoundProperty);
        bots = RoomProperties.Switch(room.Properties, RoomProtocol.BotsProperty);
        version = RoomProperties.Text(room.Properties, RoomPropertyNames.Version);
        if (mapImage is not null)
        {
            mapImage.Sprite = map?.icon;
        }

        passlock?.SetActive(hasPassword);
        roomInfo = room;
        SetText(roomName, room.Name);
        SetText(roomPlayers, room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(CultureInfo.InvariantCulture));
        SetText(versionText, version);
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = room.IsOpen && version == Application.Version;
        }
    }

    /// <summary>The row's button: the room's details in the info window.</summary>
    public void ShowInfo() => MultiplayerMenuManager.Instance?.ShowInfo(this);

    /// <summary>Fades the row out of the list.</summary>
    public void Close()
    {
        IsClosing = true;
        ListRow.FadeOut(this, GameObject, fade);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
