/*
 * Checks that Bar.SetValue keeps the value and moves the marker along one axis. With a multipier
 * of 100, Up gives y = 200v - 100, Down y = 100(1 - v), Left x = 100(1 - v) and Right x = 200v -
 * 1. Values are not clamped: 1.5 going Up gives 200.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Ui;

public sealed class BarTests
{
    [Theory]
    [InlineData(BarDirection.Up, 0f, 7f, -100f)]
    [InlineData(BarDirection.Up, 0.5f, 7f, 0f)]
    [InlineData(BarDirection.Up, 1f, 7f, 100f)]
    [InlineData(BarDirection.Up, 1.5f, 7f, 200f)]
    [InlineData(BarDirection.Down, 0.25f, 7f, 75f)]
    [InlineData(BarDirection.Down, 1f, 7f, 0f)]
    [InlineData(BarDirection.Left, 0.25f, 75f, 7f)]
    [InlineData(BarDirection.Left, 0f, 100f, 7f)]
    [InlineData(BarDirection.Right, 0f, -1f, 7f)]
    [InlineData(BarDirection.Right, 0.5f, 99f, 7f)]
    [InlineData(BarDirection.Right, 1f, 199f, 7f)]
    [InlineData((BarDirection)9, 0.5f, 7f, 7f)]
    public void AValuePlacesTheMarkerAlongTheBar(BarDirection direction, float value, float x, float y)
    {
        using var rt = new Runtime();
        RectTransform marker = new GameObject("Marker").AddComponent<RectTransform>();
        // Starting both axes at 7 shows that the other axis is left alone, and that the undefined
        // direction 9 moves neither.
        marker.AnchoredPosition = new Vector2(7f, 7f);
        Bar bar = new GameObject("Bar").AddComponent(new Bar { cheker = marker, multipier = 100f, direction = direction });

        bar.SetValue(value);

        Assert.Equal(value, bar.value);
        Assert.Equal(x, marker.AnchoredPosition.X, 4);
        Assert.Equal(y, marker.AnchoredPosition.Y, 4);
    }

    [Fact]
    public void ABarWithoutAMarkerOnlyKeepsTheValue()
    {
        using var rt = new Runtime();
        // No cheker is set, so SetValue must cope with null.
        Bar bar = new GameObject("Bar").AddComponent<Bar>();

        bar.SetValue(0.7f);

        Assert.Equal(0.7f, bar.value);
    }
}
