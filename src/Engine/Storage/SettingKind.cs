namespace Limberland.Engine.Storage;

/// <summary>The one type a stored setting has at a time.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}
