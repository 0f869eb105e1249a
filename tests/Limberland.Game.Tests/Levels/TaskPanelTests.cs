/*
 * Builds a task line by hand in a bare runtime, with a 40-wide mark and a 60-wide text as its
 * children, and checks the width the line takes after one frame and what completing it changes.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;

namespace Limberland.Game.Tests.Levels;

public sealed class TaskPanelTests
{
    [Fact]
    public void A_line_widens_to_its_children_after_its_first_frame_and_completing_it_only_turns_its_mark_green()
    {
        using var rt = new Runtime();
        TaskUIScript line;
        RectTransform rect;
        using (rt.Scenes.BuildScope())
        {
            var go = new GameObject("TaskLine");
            rect = go.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(10f, 44f);
            Image status = Child(go, "Status", 40f).GameObject.AddComponent<Image>();
            Text text = Child(go, "Text", 60f).GameObject.AddComponent<Text>();
            line = go.AddComponent(new TaskUIScript { status = status, text = text });
        }

        // The line starts 10 wide, narrower than either child, so the 200 can only come from this
        // frame; the height of 44 must stay as it was set.
        rt.Frame(1f / 60f);
        Assert.Equal(new Vector2(200f, 44f), rect.SizeDelta);

        line.SetDescription("Motor parts: 3 / 4");
        line.Complete();
        // Completing a second time must leave the same text and colour as completing once.
        line.Complete();
        Assert.Equal("Motor parts: 3 / 4", line.text!.Content);
        Assert.Equal(Color.FromBytes(65, 234, 95), line.status!.Color);
    }

    private static RectTransform Child(GameObject parent, string name, float width)
    {
        RectTransform rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, 30f);
        return rt;
    }
}
