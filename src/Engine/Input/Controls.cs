namespace Limberland.Engine.Input;

/// <summary>The current runtime's virtual controls, keyboard and mouse, as the game reads them.</summary>
public static class Controls
{
    public static float GetAxis(string name) => Runtime.Current.Controls.GetAxis(name);

    /// <summary>The axis's movement this frame (see <see cref="ControlState.GetMovement"/>).</summary>
    public static float GetMovement(string name) => Runtime.Current.Controls.GetMovement(name);

    public static bool HasAxis(string name) => Runtime.Current.Controls.HasAxis(name);

    public static bool GetButton(string name) => Runtime.Current.Controls.GetButton(name);

    public static bool GetButtonDown(string name) => Runtime.Current.Controls.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Runtime.Current.Controls.GetButtonUp(name);

    public static bool GetKey(Key key) => Runtime.Current.Keyboard.GetKey(key);

    public static bool GetKeyDown(Key key) => Runtime.Current.Keyboard.GetKeyDown(key);

    public static MouseState Mouse => Runtime.Current.Mouse;
}
