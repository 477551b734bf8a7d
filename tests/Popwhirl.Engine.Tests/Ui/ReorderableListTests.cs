/*
 * Drags one row of a four-row vertical list to a new height and checks the order of the children
 * and the indices reported on grab and drop. The rows are laid out by a real layout group, so the
 * list has to be settled before the drag can hit the intended row, and again before the order is
 * read.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

public class ReorderableListTests
{
    [Theory]
    // dragged item, where it is dropped (screen y, from the bottom), order after the drop
    [InlineData(2, 390, "C,A,B,D")]
    [InlineData(0, 220, "B,C,A,D")]
    [InlineData(0, 150, "B,C,D,A")]
    [InlineData(3, 250, "A,B,D,C")]
    [InlineData(1, 330, "A,B,C,D")]
    public void A_dragged_item_takes_the_place_of_the_neighbours_it_passes(int dragged, float dropY, string order)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            // Four rows of 60 from the top of a list whose top edge is at y 400.
            var list = UiFixture.Rect(canvas.transform, "List", new Rect(100, 160, 400, 240));
            // The group sets the width but leaves the height alone, so the rows stay 60 high and
            // their centres lie at y 370, 310, 250 and 190.
            var layout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
            layout.childControlWidth = true;
            layout.childControlHeight = false;
            layout.childForceExpandHeight = false;
            var reorderable = list.sceneObject.AddComponent<ReorderableList>();
            var rows = new[] { "A", "B", "C", "D" }.Select(n => UiFixture.Sized(list, n, 400, 60)).ToList();
            foreach (var row in rows)
            {
                row.sceneObject.AddComponent<Image>();
                reorderable.Track(row);
            }
            var grabbed = new List<int>();
            var dropped = new List<int>();
            reorderable.onElementGrabbed.AddListener(grabbed.Add);
            reorderable.onElementDropped.AddListener(dropped.Add);
            r.Settle();

            // Starts at the centre of the dragged row. Item 0 dropped at 220 has passed the
            // centres of B (310) and C (250) but not of D (190), which gives B,C,A,D. Item 1
            // dropped at 330 stays short of A's centre at 370, so nothing moves.
            r.Drag(new Vector2(300, 370 - 60 * dragged), new Vector2(300, dropY));
            r.Settle();
            Assert.Equal(order, string.Join(",", Enumerable.Range(0, 4).Select(i => list.GetChild(i).sceneObject.name)));
            Assert.Equal(new[] { dragged }, grabbed);
            // The grab reports the index before the drag and the drop the index after it, each
            // exactly once.
            Assert.Equal(new[] { rows[dragged].GetSiblingIndex() }, dropped);
        }
    }
}
