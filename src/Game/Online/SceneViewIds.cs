namespace Limberland.Game.Online;

/// <summary>
/// View ids of the networked objects placed in scenes. Every member builds the same scene, so each such
/// object is known by the same id everywhere; an id is unique within its scene only. World objects of
/// the levels take ids from <see cref="FirstWorldObject"/> on.
/// </summary>
public static class SceneViewIds
{
    public const int RoomManager = 1;
    public const int Menu = 2;
    public const int Level = 3;
    public const int GameManager = 4;
    public const int SpawnManager = 5;
    public const int LevelButtons = 6;

    /// <summary>The first id for buttons, parts and other networked objects of a level.</summary>
    public const int FirstWorldObject = 100;
}
