using Limberland.Engine.Rendering;
using Limberland.Game.Levels;

namespace Limberland.Content.Levels;

/// <summary>One level as the content knows it: its catalogue fields, its menu colour and its tasks.</summary>
public sealed record LevelEntry(
    string Id,
    string Name,
    string SceneName,
    int Price,
    bool AlwaysUnlocked,
    float MaxHumanVelocity,
    Color Color,
    string[] Tasks,
    LevelType Type = LevelType.Adventure);
