/*
 * Carries the lobby from a connection request to a room and back. ConnectRoutine closes any old
 * connection and starts a new one; OnConnected then enters the lobby, and OnJoinedLobby runs a
 * waiting room creation or shows the room list. The handlers are subscribed in OnEnable and react
 * to what the client reports: room lists are matched against roomEntries, while room members
 * become rows under roomPlayersList, found again by their object name, the user id. Ready state
 * lives in the toggles of those rows, so handlers change the rows first and call UpdateReady last.
 */
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Ui;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

// The lobby's side of the connection: connecting, and what the room service reports.
public sealed partial class MultiplayerMenuManager
{
    private void ConnectToMaster()
    {
        loginWindow?.Close();
        Refresh(true);
    }

    // Connects afresh: a connection that is up or on its way is closed first.
    private IEnumerator<object?> ConnectRoutine(bool showLoading)
    {
        if (showLoading)
        {
            Loading.Instance?.Open(WaitOpacity);
        }

        // The overlay may already be open here, so each way out that ends without a connection has
        // to close it.
        if (Client is not { } client || session is null)
        {
            Log.Warning("[Online] the lobby has no online session; online play is off");
            Loading.Instance?.Close();
            yield break;
        }

        if (client.State != ClientState.Disconnected)
        {
            client.Disconnect();
            while (client.State != ClientState.Disconnected)
            {
                yield return Wait.Frame;
            }
        }

        // Cleared before connecting: OnApplyCreateClicked queues itself again while this routine
        // is running, and must find it finished when OnJoinedLobby calls it.
        connectRoutine = null;
        if (!session.Connect(nick))
        {
            Loading.Instance?.Close();
            string problem = session.ConnectProblem;
            Error.Instance?.Show(problem.Length > 0 ? problem : "The online service could not be reached.", "Error");
            loginWindow?.Open();
        }
    }

    private void OnConnected()
    {
        Loading.Instance?.Close();
        Client?.JoinLobby();
    }

    private void OnJoinedLobby()
    {
        if (actionOnConnected is { } action)
        {
            // Cleared before the call, because the action may be OnApplyCreateClicked, which
            // stores itself here again if the lobby is not ready; clearing afterwards would lose
            // that.
            actionOnConnected = null;
            action();
            return;
        }

        if (createWindow is not { active: true } && roomInfoWindow is not { active: true } && roomWindow is not { active: true })
        {
            mainWindow?.Open(1.2f);
        }
    }

    private void OnRoomListUpdated(IReadOnlyList<RoomInfo> rooms)
    {
        // A list dropped here is not made up for later, but needs no catching up: the next one is
        // compared with the rows as a whole.
        if (creatingRoom)
        {
            return;
        }

        var names = new List<string>();
        foreach (RoomInfo room in rooms)
        {
            CreateOrUpdateRoom(room);
            names.Add(room.Name);
        }

        // Each name left in the list can be claimed by one row. With rows A, B, A and a list of
        // only A, the last A claims the name, B finds none and closes, and the first A finds it
        // taken and closes. Going backwards also keeps RemoveAt from shifting rows not yet
        // visited.
        for (int i = roomEntries.Count - 1; i >= 0; i--)
        {
            RoomScript row = roomEntries[i];
            if (row.IsDestroyed)
            {
                roomEntries.RemoveAt(i);
                continue;
            }

            // The last row of a room keeps its place; an earlier one of the same name, or of a room gone, fades out.
            if (!row.IsClosing && !(row.roomInfo is { } info && names.Remove(info.Name)))
            {
                row.Close();
            }
        }
    }

    private void CreateOrUpdateRoom(RoomInfo room)
    {
        // A row on its way out is not reused, so a room that reappears while its old row fades
        // gets a new one.
        RoomScript? row = roomEntries.Find(r => !r.IsDestroyed && !r.IsClosing && r.roomInfo?.Name == room.Name);
        if (row is null)
        {
            if (joinRoomTemplate is null || joinRoomsList is null)
            {
                return;
            }

            row = GameObject.Instantiate(joinRoomTemplate, joinRoomsList).GetComponent<RoomScript>();
            if (row is null)
            {
                return;
            }

            roomEntries.Add(row);
        }

        row.SetRoomInfo(room);
    }

    private void OnCreateRoomFailed(string message)
    {
        creatingRoom = false;
        createWindow?.Close(1.2f);
        Refresh(true);
        Error.Instance?.Show(message, "Error");
    }

    private void OnJoinRoomFailed(string message)
    {
        // The info window was closed when joining began; the reconnect leads back through
        // OnJoinedLobby to the main window.
        Refresh(true);
        Error.Instance?.Show(message, "Error");
    }

    private void OnCreatedRoom()
    {
        roomWindow?.Open();
        Loading.Instance?.Close();
        SetText(roomHeader, Client?.Room?.Name.ToUpperInvariant() ?? string.Empty);
    }

    private void OnJoinedRoom()
    {
        if (Client is not { Room: { } room } client)
        {
            return;
        }

        // The create window's work is done: the room lists that come after leaving the room are shown again.
        creatingRoom = false;
        Loading.Instance?.Close();
        if (roomWindow is { active: false })
        {
            roomWindow.Open();
        }

        startButton?.SetActive(client.IsMasterClient);
        SetText(roomHeader, room.Name.ToUpperInvariant());
        Log.Info($"[Online] in room \"{room.Name}\" with {string.Join(", ", room.Players.Select(p => p.NickName + (p.ActorNumber == room.MasterActor ? " (master)" : string.Empty)))}");
        if (roomPlayersList is not null)
        {
            // Copied first, since taking a row out of its parent changes the children being
            // walked.
            foreach (Transform old in roomPlayersList.Children.ToArray())
            {
                // Out of the list at once, so that nothing below finds it; gone at the end of the frame.
                old.SetParent(null, false);
                GameObject.Destroy(old.GameObject);
            }
        }

        foreach (NetPlayer member in room.Players)
        {
            if (AddRow(member) is not { } row)
            {
                continue;
            }

            if (member.ActorNumber == room.MasterActor)
            {
                // The master has no ready mark to give: UpdateReady passes it by its actor number.
                ReadyCell(row)?.SetActive(false);
                row.Transform.SetAsFirstSibling();
            }
            else if (member.IsLocal && ReadyToggle(row) is { } toggle)
            {
                toggle.Interactable = true;
                // Only a change raises the listener, so the starting value is handed over once by
                // hand as well. SetPlayerReady sets toggles without notifying, which keeps a
                // reported state from coming back through here.
                toggle.OnValueChanged.AddListener(ready => (roomManager ?? RoomManager.Instance)?.ToggleReady(member, ready));
                (roomManager ?? RoomManager.Instance)?.ToggleReady(member, toggle.IsOn);
            }
        }

        UpdateReady();
    }

    private void OnPlayerEntered(NetPlayer player)
    {
        Log.Info($"[Online] {player.NickName} entered the room");
        AddRow(player);
        UpdateReady();
    }

    private void OnPlayerLeft(NetPlayer player)
    {
        if (Rows(player.UserId).LastOrDefault() is { } row)
        {
            ListRow.FadeOut(this, row, row.GetComponent<Fade>());
        }

        // The leaver's row is still fading in the list, but UpdateReady goes by the room's
        // members, not by rows.
        UpdateReady();
    }

    private void OnMasterClientSwitched(NetPlayer newMaster)
    {
        // UpdateReady does nothing except on the master, so a member who has just become master
        // needs the button shown and then judged at once.
        if (newMaster.IsLocal)
        {
            startButton?.SetActive(true);
        }

        if (Rows(newMaster.UserId).LastOrDefault() is { } row)
        {
            ReadyCell(row)?.SetActive(false);
        }

        UpdateReady();
    }

    private void OnDisconnected(DisconnectCause cause, string message)
    {
        // A close asked for on this side, as when refreshing, must leave the windows and the
        // overlay alone.
        if (cause == DisconnectCause.ClientRequest)
        {
            return;
        }

        // The connection is gone: back to the login, saying why.
        Loading.Instance?.Close();
        CloseIfOpen(mainWindow);
        CloseIfOpen(createWindow);
        CloseIfOpen(roomInfoWindow);
        CloseIfOpen(roomWindow);
        // With the online window closed, only the error is shown.
        if (mpWindow is { active: true })
        {
            loginWindow?.Open();
        }

        Error.Instance?.Show(message, "Error");
    }

    /// <summary>A member row: named with the member's user id, showing its nickname, the local member's in white.</summary>
    private GameObject? AddRow(NetPlayer member)
    {
        if (roomPlayerTemplate is null || roomPlayersList is null)
        {
            return null;
        }

        GameObject row = GameObject.Instantiate(roomPlayerTemplate, roomPlayersList);
        row.Name = member.UserId;
        if (row.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Content = member.NickName;
            if (member.IsLocal)
            {
                label.Color = Color.White;
            }
        }

        return row;
    }

    /// <summary>
    /// One user id can have two rows while an old one fades after its member returned; callers that
    /// need a single row take the last.
    /// </summary>
    private IEnumerable<GameObject> Rows(string userId) =>
        roomPlayersList is null ? [] : roomPlayersList.Children.Select(c => c.GameObject).Where(g => g.Name == userId && !g.IsDestroyed);

    /// <summary>
    /// A member without a row or toggle counts as not ready, which keeps the start button off.
    /// </summary>
    private bool IsReady(string userId) => Rows(userId).LastOrDefault() is { } row && ReadyToggle(row) is { IsOn: true };

    /// <summary>
    /// The ready mark is the row's second child, so the row template must keep that order.
    /// </summary>
    private static GameObject? ReadyCell(GameObject row) => row.Transform.ChildCount > 1 ? row.Transform.GetChild(1).GameObject : null;

    /// <summary>
    /// Inactive objects are searched too, so the toggle is found even in a hidden cell.
    /// </summary>
    private static Toggle? ReadyToggle(GameObject row) => ReadyCell(row)?.GetComponentInChildren<Toggle>(includeInactive: true);

    private static void CloseIfOpen(Fade? fade)
    {
        if (fade is { active: true })
        {
            fade.Close();
        }
    }
}
