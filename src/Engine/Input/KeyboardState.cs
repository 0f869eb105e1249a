namespace Limberland.Engine.Input;

/// <summary>Which keys are held, and which went down or up this frame; text typed this frame.</summary>
public sealed class KeyboardState
{
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] downFrame = new int[Enum.GetValues<Key>().Length];
    private readonly int[] upFrame = new int[Enum.GetValues<Key>().Length];
    private readonly System.Text.StringBuilder typed = new();
    private int frame;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => downFrame[(int)key] == frame;

    public bool GetKeyUp(Key key) => upFrame[(int)key] == frame;

    /// <summary>Sets a key's state as the window (or a test) sees it now.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        if (held[i] == isHeld)
        {
            return;
        }

        held[i] = isHeld;
        if (isHeld)
        {
            downFrame[i] = frame;
        }
        else
        {
            upFrame[i] = frame;
        }
    }

    public void AddTypedText(string text) => typed.Append(text);

    internal void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        typed.Clear();
    }
}
