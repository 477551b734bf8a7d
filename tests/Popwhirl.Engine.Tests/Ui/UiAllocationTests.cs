/*
 * Builds a screen of 20 rows with 10 images each under nested layout groups and checks that
 * running it allocates no managed memory. The measuring is left to
 * FrameAllocationTests.AllocatedOver; the assertions after it make sure that the zero comes from a
 * screen that was really laid out and drawn.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Tests.Core;

namespace Popwhirl.Engine.Tests.Ui;

public class UiAllocationTests
{
    [Fact]
    public void A_laid_out_screen_of_200_images_in_groups_allocates_nothing_per_frame()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            var sprite = UiFixture.SolidSprite(8, 8, border: new Vector4(2, 2, 2, 2));
            var page = new SceneObject("Page").AddComponent<RectTransform>();
            page.SetParent(canvas.transform, false);
            page.Stretch();
            var column = page.sceneObject.AddComponent<VerticalLayoutGroup>();
            column.padding = new RectOffset(20, 20, 20, 20);
            column.spacing = 8;
            for (int row = 0; row < 20; row++)
            {
                var line = new SceneObject("Row" + row).AddComponent<RectTransform>();
                line.SetParent(page, false);
                var h = line.sceneObject.AddComponent<HorizontalLayoutGroup>();
                h.spacing = 4;
                for (int i = 0; i < 10; i++)
                {
                    var cell = new SceneObject($"Cell{row}.{i}").AddComponent<RectTransform>();
                    cell.SetParent(line, false);
                    var img = cell.sceneObject.AddComponent<Image>();
                    img.sprite = sprite;
                    // Mixes the ways of building a mesh within each row: cells 0, 3, 6 and 9 are
                    // sliced, 1, 4 and 7 filled, and the rest simple.
                    img.type = i % 3 == 0 ? Image.Type.Sliced : i % 3 == 1 ? Image.Type.Filled : Image.Type.Simple;
                    img.fillAmount = 0.6f;
                    if (i == 0) cell.sceneObject.AddComponent<Button>();
                }
            }
            // The pointer rests over a button, so hovering and raycasts run every frame.
            r.MoveTo(new Vector2(60, 1880));

            Assert.Equal(0, FrameAllocationTests.AllocatedOver(r, 300));
            // Four corners for each of 200 images is the least a full screen can give, so fewer
            // than 800 vertices would mean that some were left out.
            Assert.True(r.Host.DrawList.vertexTotal >= 200 * 4, $"drew {r.Host.DrawList.vertexTotal} vertices");
            Assert.True(r.Find("Cell19.9")!.transform is RectTransform last && last.rect.width > 50, "laid out");
        }
    }
}
