namespace Limberland.Game.Levels;

/// <summary>The kind of a catalogue entry; stored as its number.</summary>
public enum LevelType
{
    Adventure = 0,
    Battle = 1,
}
