using System.Numerics;
using Limberland.Engine.Rendering;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// Falling snow over the picture. The screen is a grid of cells, <see cref="SnowEffect.Size"/>
/// across, that scrolls down column by column at slightly different speeds; a cell holds a flake
/// when its hash lies above <see cref="SnowEffect.Threshold"/>. Flakes sway a little as they fall.
/// </summary>
internal static class SnowPainter
{
    public static void Draw(RenderWorld world, float seconds, int width, int height)
    {
        SnowEffect? snow = null;
        foreach (SnowEffect effect in world.SnowEffects)
        {
            snow = effect;
            break;
        }

        if (snow is null)
        {
            return;
        }

        float cell = (float)width / snow.Size;
        int columns = (int)snow.Size + 1;
        int rows = (int)(height / cell) + 2;
        for (int c = 0; c < columns; c++)
        {
            float speed = cell * (6f + (4f * Hash(c, -1)));
            float offset = seconds * speed;
            int firstRow = (int)MathF.Floor(-offset / cell);
            for (int k = 0; k < rows; k++)
            {
                int row = firstRow + k;
                float h = Hash(c, row);
                if (h <= snow.Threshold)
                {
                    continue;
                }

                float top = (row * cell) + offset;
                float sway = MathF.Sin((seconds * 1.3f) + (h * 40f)) * cell * 0.6f;
                float x = ((c + 0.5f) * cell) + sway;
                float radius = MathF.Max(1f, cell * (0.25f + (0.35f * Hash(row, c))));
                Raylib.DrawCircleV(new Vector2(x, top), radius, new Raylib_cs.Color(255, 255, 255, 220));
            }
        }
    }

    // A repeatable value in [0, 1) for a grid cell.
    private static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + ((uint)y * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
