namespace Limberland.Game.Levels;

/// <summary>The online lobby as the menus reach it: open it, and pick the map of the room being created.</summary>
public interface IOnlineLobby
{
    void OnOnlineClicked();

    void SetMap(Level level);
}
