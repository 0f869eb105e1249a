namespace Limberland.Engine.Input;

/// <summary>Something that writes control values at the start of each frame: a script, a keyboard, a gamepad.</summary>
public interface IInputSource
{
    void Poll(Runtime runtime);
}
