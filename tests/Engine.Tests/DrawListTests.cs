/*
 * Adds 3000 rectangles to one draw list to check that growth keeps the items in insertion order
 * and that Clear brings the count back to zero.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests;

public class DrawListTests
{
    [Fact]
    public void GrowsPastInitialCapacityAndKeepsOrder()
    {
        var list = new DrawList();
        for (int i = 0; i < 3000; i++) list.AddRect(new Rectangle(i, 0, 1, 1), Color.White);
        Assert.Equal(3000, list.Count);
        Assert.Equal(2999, (int)list.Items[2999].TopLeft.X);
        list.Clear();
        Assert.Equal(0, list.Count);
    }
}
