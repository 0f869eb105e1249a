namespace Limberland.Net.Protocol;

/// <summary>The type code in every packet's envelope: requests (below 64) go from client to server, events (64 and up) the other way.</summary>
internal enum MessageType : byte
{
    Hello = 1,
    JoinLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    LeaveRoom = 5,
    SetRoomProperties = 6,
    SetRoomFlags = 7,
    LoadLevel = 8,
    Instantiate = 9,
    Destroy = 10,
    RequestOwnership = 11,
    TransferOwnership = 12,
    Rpc = 13,
    StreamUpdate = 14,

    Welcome = 64,
    Refused = 65,
    JoinedLobby = 66,
    RoomList = 67,
    RoomRequestFailed = 68,
    JoinedRoom = 69,
    LeftRoom = 70,
    PlayerEntered = 71,
    PlayerLeft = 72,
    MasterChanged = 73,
    RoomUpdated = 74,
    LevelLoad = 75,
    ObjectCreated = 76,
    ObjectDestroyed = 77,
    OwnershipChanged = 78,
    OwnershipRequested = 79,
    RpcCalled = 80,
    StreamRelay = 81,
}
