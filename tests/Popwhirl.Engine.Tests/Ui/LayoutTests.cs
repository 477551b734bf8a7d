/*
 * Checks where layout groups, grids and fitters put and size their rects. The table-driven tests
 * set a component up from one row of data, step one frame and compare the children's screen rects
 * or sizes with numbers worked out by hand. The other two change a scene several times and check
 * after each change that the layout follows. A layout is recomputed by a frame, so the tests step
 * before they measure; one check forces the rebuild instead.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The padding is in the order left, right, top, bottom, as RectOffset takes it. The entries of
    /// children and expected belong together by index, so both arrays need the same length.
    /// </summary>
    public record GroupCase(string name, bool vertical, int[] padding, float spacing, TextAnchor alignment,
        bool control, bool expand, bool reverse, Vector2[] children, Rect[] expected)
    {
        /// <summary>
        /// Gives the test run the short case name instead of the record's full list of values.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Centred case: 590 units remain beside the padding and the content takes 100 + 5 + 150 = 255,
    /// so it starts at 10 + (590 - 255) / 2 = 177.5. Expanded case: 600 - 10 - 300 = 290 to spare,
    /// 145 for each child, giving 245 and 345. Lower right case: the last child sits on the bottom
    /// padding at 10 and the first above it at 10 + 60 + 4 = 74.
    /// </summary>
    public static TheoryData<GroupCase> GroupCases => new()
    {
        // Group is 600 x 200; expected rects are from its bottom-left corner.
        new("fixed children from the top left, with padding and spacing", false, new[] { 10, 0, 20, 0 }, 5, TextAnchor.UpperLeft,
            false, false, false, new[] { new Vector2(100, 50), new Vector2(150, 60) },
            new[] { new Rect(10, 130, 100, 50), new Rect(115, 120, 150, 60) }),
        new("fixed children centred both ways", false, new[] { 10, 0, 20, 0 }, 5, TextAnchor.MiddleCenter,
            false, false, false, new[] { new Vector2(100, 50), new Vector2(150, 60) },
            new[] { new Rect(177.5f, 65, 100, 50), new Rect(282.5f, 60, 150, 60) }),
        new("controlled, force-expanded children share the spare width and fill the height", false, new[] { 0, 0, 0, 0 }, 10, TextAnchor.UpperLeft,
            true, true, false, new[] { new Vector2(100, 50), new Vector2(200, 50) },
            new[] { new Rect(0, 0, 245, 200), new Rect(255, 0, 345, 200) }),
        new("vertical, controlled at preferred size, lower right", true, new[] { 10, 10, 10, 10 }, 4, TextAnchor.LowerRight,
            true, false, false, new[] { new Vector2(100, 40), new Vector2(150, 60) },
            new[] { new Rect(490, 74, 100, 40), new Rect(440, 10, 150, 60) }),
        new("vertical, reversed: the last child on top", true, new[] { 0, 0, 0, 0 }, 0, TextAnchor.UpperLeft,
            false, false, true, new[] { new Vector2(100, 50), new Vector2(100, 30) },
            new[] { new Rect(0, 120, 100, 50), new Rect(0, 170, 100, 30) }),
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Horizontal_and_vertical_groups_place_their_children(GroupCase c)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            // The expected rects are relative to the group, so this offset is added before
            // comparing. Being non-zero, it also exposes a child placed from the canvas corner
            // instead of the group's.
            var origin = new Vector2(100, 300);
            var group = UiFixture.Rect(canvas.transform, "Group", new Rect(origin, new Vector2(600, 200)));
            HorizontalOrVerticalLayoutGroup g = c.vertical
                ? group.sceneObject.AddComponent<VerticalLayoutGroup>()
                : group.sceneObject.AddComponent<HorizontalLayoutGroup>();
            g.padding = new RectOffset(c.padding[0], c.padding[1], c.padding[2], c.padding[3]);
            g.spacing = c.spacing;
            g.childAlignment = c.alignment;
            g.childControlWidth = g.childControlHeight = c.control;
            g.childForceExpandWidth = g.childForceExpandHeight = c.expand;
            g.reverseArrangement = c.reverse;
            var kids = new List<RectTransform>();
            foreach (var size in c.children)
            {
                var k = UiFixture.Sized(group, "child" + kids.Count, size.X, size.Y);
                // The rect's own size and the preferred size are set to the same values. The first
                // counts when the group leaves sizes alone and the second when it controls them,
                // so one table serves both.
                var le = k.sceneObject.AddComponent<LayoutElement>();
                le.preferredWidth = size.X;
                le.preferredHeight = size.Y;
                kids.Add(k);
            }
            // One that asks to be left alone stays where it is.
            var loose = UiFixture.Sized(group, "loose", 10, 10);
            loose.sceneObject.AddComponent<LayoutElement>().ignoreLayout = true;
            // Taken before the frame that runs the layout, and compared with the place after it.
            var loosePlace = loose.GetScreenRect();

            r.Step();

            for (int i = 0; i < kids.Count; i++)
            {
                var e = c.expected[i];
                UiFixture.AssertRect(new Rect(e.x + origin.X, e.y + origin.Y, e.width, e.height), kids[i].GetScreenRect(), $"{c.name}, child {i}");
            }
            UiFixture.AssertRect(loosePlace, loose.GetScreenRect(), "ignored child");
        }
    }

    /// <summary>
    /// A step from cell to cell is 110. Flexible fits 5 columns in 600, as a sixth would need 650,
    /// so cell 4 is at 440. Two columns make three rows, a block 210 by 320 at the top left;
    /// started from its lower right, cell 0 is at (110, 80). The centred row is 540 wide, which
    /// leaves 30 on each side.
    /// </summary>
    public static TheoryData<string, GridLayoutGroup.Constraint, int, GridLayoutGroup.Corner, GridLayoutGroup.Axis, TextAnchor, Vector2, Vector2, Vector2> GridCases => new()
    {
        // 5 cells of 100 with spacing 10 in a 600 x 400 group; bottom-left corners of children 0, 1 and 4.
        { "flexible: as many columns as fit", GridLayoutGroup.Constraint.Flexible, 1, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
            TextAnchor.UpperLeft, new(0, 300), new(110, 300), new(440, 300) },
        { "two columns, rows downwards", GridLayoutGroup.Constraint.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
            TextAnchor.UpperLeft, new(0, 300), new(110, 300), new(0, 80) },
        { "two columns from the lower right", GridLayoutGroup.Constraint.FixedColumnCount, 2, GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal,
            TextAnchor.UpperLeft, new(110, 80), new(0, 80), new(110, 300) },
        { "two rows, filled column by column", GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical,
            TextAnchor.UpperLeft, new(0, 300), new(0, 190), new(220, 300) },
        { "flexible row centred", GridLayoutGroup.Constraint.Flexible, 1, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
            TextAnchor.MiddleCenter, new(30, 150), new(140, 150), new(470, 150) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_places_cells_by_constraint_corner_and_axis(string because, GridLayoutGroup.Constraint constraint, int count,
        GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, TextAnchor alignment, Vector2 first, Vector2 second, Vector2 fifth)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var group = UiFixture.Rect(canvas.transform, "Grid", new Rect(0, 0, 600, 400));
            var g = group.sceneObject.AddComponent<GridLayoutGroup>();
            g.cellSize = new Vector2(100, 100);
            g.spacing = new Vector2(10, 10);
            g.constraint = constraint;
            g.constraintCount = count;
            g.startCorner = corner;
            g.startAxis = axis;
            g.childAlignment = alignment;
            // The cells start at 30 by 30, so the 100 by 100 in the checks can only come from
            // cellSize.
            var kids = Enumerable.Range(0, 5).Select(i => UiFixture.Sized(group, "cell" + i, 30, 30)).ToArray();
            r.Step();
            // Cell 0 shows the start corner, cell 1 the direction of filling and cell 4 where the
            // rows or columns wrap.
            UiFixture.AssertRect(new Rect(first, new Vector2(100, 100)), kids[0].GetScreenRect(), because + ", cell 0");
            UiFixture.AssertRect(new Rect(second, new Vector2(100, 100)), kids[1].GetScreenRect(), because + ", cell 1");
            UiFixture.AssertRect(new Rect(fifth, new Vector2(100, 100)), kids[4].GetScreenRect(), because + ", cell 4");
        }
    }

    [Fact]
    public void Content_size_fitter_follows_children_added_switched_off_resized_and_destroyed()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var list = UiFixture.Rect(canvas.transform, "List", new Rect(0, 1000, 400, 10));
            // Set after the rect is placed, so the y of 1000 now stands for the top edge. When the
            // fitter changes the height, the list grows and shrinks at its lower end.
            list.pivot = new Vector2(0, 1);
            var g = list.sceneObject.AddComponent<VerticalLayoutGroup>();
            g.padding = new RectOffset(0, 0, 10, 10);
            g.spacing = 5;
            // The fitter is to set the height from the rows, so they must not be stretched to fill
            // it.
            g.childForceExpandHeight = false;
            list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            LayoutElement Row(string name)
            {
                // The rect is 10 high but asks for 50. The sums below only work out if the
                // preferred height is used.
                var le = UiFixture.Sized(list, name, 100, 10).sceneObject.AddComponent<LayoutElement>();
                le.preferredHeight = 50;
                return le;
            }
            var rows = new List<LayoutElement> { Row("a"), Row("b"), Row("c") };
            r.Step();
            // Padding 10 + 10, three rows of 50 and two gaps of 5 make 180. The later sums are
            // built the same way, with one gap fewer than there are active rows.
            Assert.Equal(20 + 3 * 50 + 2 * 5, list.rect.height, 3);

            rows.Add(Row("d"));
            LayoutRebuilder.ForceRebuildLayoutImmediate(list); // measured at once, before any frame
            Assert.Equal(20 + 4 * 50 + 3 * 5, list.rect.height, 3);

            // A row that is switched off must take its gap with it, which brings the height from
            // 235 back to 180.
            rows[1].sceneObject.SetActive(false);
            r.Step();
            Assert.Equal(20 + 3 * 50 + 2 * 5, list.rect.height, 3);

            rows[0].preferredHeight = 100;
            r.Step();
            Assert.Equal(20 + 100 + 2 * 50 + 2 * 5, list.rect.height, 3);

            EngineObject.Destroy(rows[3].sceneObject);
            r.Step(2);
            // "b" is still off and "d" is gone, so "a" with 100 and "c" with 50 remain with one
            // gap: 175.
            Assert.Equal(20 + 100 + 50 + 5, list.rect.height, 3);
            // The top stays put (pivot at the top), rows run down from it.
            UiFixture.AssertRect(new Rect(0, 1000 - 10 - 100, 400, 100), rows[0].transform is RectTransform a ? a.GetScreenRect() : default, "first row");
        }
    }

    [Fact]
    public void Fitted_image_follows_its_sprite_and_a_stretched_group_follows_the_window()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var img = UiFixture.Image(canvas.transform, "Icon", new Rect(0, 0, 10, 10));
            var fit = img.sceneObject.AddComponent<ContentSizeFitter>();
            fit.horizontalFit = fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            img.sprite = UiFixture.SolidSprite(64, 32);
            r.Step();
            Assert.Equal(new Vector2(64, 32), img.rectTransform.rect.size);
            // Only the sprite is assigned; the fitter has to notice it by itself. At 200 pixels
            // per unit, 20 by 40 pixels come out as 10 by 20 units.
            img.sprite = UiFixture.SolidSprite(20, 40, ppu: 200);
            r.Step();
            Assert.Equal(new Vector2(10, 20), img.rectTransform.rect.size);

            var bar = new SceneObject("Bar").AddComponent<RectTransform>();
            bar.SetParent(canvas.transform, false);
            bar.Stretch();
            bar.sceneObject.AddComponent<HorizontalLayoutGroup>();
            // Both children start with no size, so their width can only come from the group, which
            // shares out its 1080 units as 540 each.
            var left = UiFixture.Sized(bar, "left", 0, 0);
            var right = UiFixture.Sized(bar, "right", 0, 0);
            r.Step();
            Assert.Equal(540, left.rect.width, 3);
            // Half the size in the same proportions, so the canvas keeps its 1080 units across.
            r.Backend.Resize(540, 960);
            r.Step();
            Assert.Equal(1080f, canvas.rectTransform.rect.width, 3);
            r.Backend.Resize(1080, 960);
            r.Step();
            // Matching width keeps 1080 units across; the taller-than-wide ratio changed only the height.
            Assert.Equal(540, right.rect.width, 3);
            Assert.Equal(canvas.rectTransform.rect.height, right.rect.height, 3);
        }
    }

    /// <summary>
    /// The ratio is width divided by height. In a 400 by 200 parent, a square that fits inside is
    /// 200 wide and one that covers it is 400. With the width in control, 300 / 2 gives a height of
    /// 150; with the height in control, 100 * 3 gives a width of 300.
    /// </summary>
    public static TheoryData<AspectRatioFitter.AspectMode, float, Vector2, Vector2> AspectCases => new()
    {
        // mode, ratio, own size before, size after; the parent is 400 x 200
        { AspectRatioFitter.AspectMode.FitInParent, 1f, new(50, 50), new(200, 200) },
        { AspectRatioFitter.AspectMode.EnvelopeParent, 1f, new(50, 50), new(400, 400) },
        { AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, new(300, 10), new(300, 150) },
        { AspectRatioFitter.AspectMode.HeightControlsWidth, 3f, new(10, 100), new(300, 100) },
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void Aspect_ratio_fitter_modes(AspectRatioFitter.AspectMode mode, float ratio, Vector2 before, Vector2 after)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var parent = UiFixture.Rect(canvas.transform, "Frame", new Rect(0, 0, 400, 200));
            // In the last two modes one side of this starting size has to survive, while the
            // other, given as 10, must be replaced.
            var child = UiFixture.Sized(parent, "Picture", before.X, before.Y);
            var f = child.sceneObject.AddComponent<AspectRatioFitter>();
            f.aspectMode = mode;
            f.aspectRatio = ratio;
            r.Step();
            Assert.Equal(after, child.rect.size);
        }
    }
}
