namespace Limberland.Net;

/// <summary>
/// How view ids are laid out. Ids 1 to <see cref="MaxSceneViewId"/> belong to objects placed in a scene (the content
/// gives each its id); every member creates objects in its own block of <see cref="BlockSize"/> ids starting at
/// actor number × <see cref="BlockSize"/>, so ids never clash and the server can tell who made one.
/// </summary>
public static class ViewIds
{
    /// <summary>Largest id of an object placed in a scene.</summary>
    public const int MaxSceneViewId = 9999;

    /// <summary>Number of ids in one member's block.</summary>
    public const int BlockSize = 10000;

    /// <summary>Largest actor number a room hands out, so every block fits into an int.</summary>
    public const int MaxActorNumber = 200000;

    /// <summary>True for the id of an object placed in a scene.</summary>
    public static bool IsSceneView(int viewId) => viewId is >= 1 and <= MaxSceneViewId;

    /// <summary>True for an id inside the block of <paramref name="actor"/>.</summary>
    public static bool IsInBlockOf(int viewId, int actor) =>
        actor is >= 1 and <= MaxActorNumber && viewId / BlockSize == actor && viewId % BlockSize != 0;

    /// <summary>True for any id that can name a view.</summary>
    public static bool IsValid(int viewId) =>
        IsSceneView(viewId) || IsInBlockOf(viewId, viewId / BlockSize);
}
