using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Game.Online;

/// <summary>One row of the leaderboard: a player's name and score; the local member's row stands out, the winner's is coloured.</summary>
public sealed class LeaderBoardItem : Component
{
    /// <summary>How much larger the local member's row is written, the text widgets having no bold face.</summary>
    public const int LocalEmphasis = 4;

    public Text? nickname;
    public Text? score;
    public Color winColor = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>Whether this is the local member's row.</summary>
    public bool isLocal;

    public void UpdateUI(string name, int points)
    {
        isLocal = OnlineSession.Instance?.Client.NickName is { Length: > 0 } own && own == name;
        Write(nickname, name);
        Write(score, points.ToString(CultureInfo.InvariantCulture));
    }

    public void SetWin()
    {
        if (nickname is not null)
        {
            nickname.Color = winColor;
        }

        if (score is not null)
        {
            score.Color = winColor;
        }
    }

    private void Write(Text? text, string content)
    {
        if (text is null)
        {
            return;
        }

        text.Content = content;
        if (isLocal)
        {
            text.FontSize += LocalEmphasis;
        }
    }
}
