using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>Streams the level timer of the level controller on the same object: the master's clock is everyone's.</summary>
public sealed class LevelTimerStream : Component, INetworkObserved
{
    private LevelController? level;

    public void OnNetworkStream(NetStream stream)
    {
        level ??= GetComponent<LevelController>();
        if (level is null)
        {
            return;
        }

        if (stream.IsWriting)
        {
            stream.Write(level.WriteTimerState());
        }
        else
        {
            string text = stream.ReadString();
            if (!stream.IsMalformed)
            {
                level.ReadTimerState(text);
            }
        }
    }
}
