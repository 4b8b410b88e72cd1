/*
 * Tests RectTransform.Layout alone against a fixed parent box, then the canvas scale on several
 * screens, then a chain of canvas, panel and button that joins the two. The canvas tests set the
 * static Screen size first, because scale and canvas width follow from it.
 */
namespace TableRally.Platform.Tests;

/// <summary>Boxes laid out against their parent's box, and a canvas that scales with the screen's height.</summary>
public class RectLayoutTests
{
    private static readonly Vector2 ParentMin = new(0f, 0f);
    private static readonly Vector2 ParentSize = new(400f, 1000f);

    /// <summary>
    /// The size is the span between the anchors plus the size delta, times the scale: 400 − 20 =
    /// 380 in the second row. The pivot is the point that scaling leaves in place: in the last row
    /// the right edge sits at 400 − 10 = 390 and the width is 60 × 0.5 = 30, so the box begins at
    /// 360.
    /// </summary>
    [Theory]
    // anchors min, anchors max, pivot, position, size delta, scale → box min, box size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1f, 150f, 475f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 1f, 10f, 20f, 380f, 960f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 1f, 10f, 930f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 80f, 1f, 0f, 30f, 400f, 80f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 2f, 100f, 450f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 60f, 60f, 0.5f, 360f, 10f, 30f, 30f)]
    public void Layout_PlacesTheBoxFromAnchorsPivotPositionAndScale(
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY, float pivotX, float pivotY,
        float x, float y, float width, float height, float scale,
        float expectedMinX, float expectedMinY, float expectedWidth, float expectedHeight)
    {
        var rect = new RectTransform
        {
            anchorMin = new(anchorMinX, anchorMinY),
            anchorMax = new(anchorMaxX, anchorMaxY),
            pivot = new(pivotX, pivotY),
            anchoredPosition = new(x, y),
            sizeDelta = new(width, height),
            localScale = new(scale, scale),
        };

        // The parent's scale is one, so the scale passed on to children is the box's own.
        rect.Layout(ParentMin, ParentSize, Vector2.One, out var min, out var size, out var childScale);

        Assert.Equal(new Vector2(expectedMinX, expectedMinY), min);
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), size);
        Assert.Equal(new Vector2(scale, scale), childScale);
    }

    /// <summary>
    /// The factor is the screen height over 1000, and the width is divided by it: 800 gives 0.8,
    /// and 450 / 0.8 = 562.5.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0.8f, 562.5f)]
    [InlineData(900, 1600, 1.6f, 562.5f)]
    [InlineData(1080, 1920, 1.92f, 562.5f)]
    [InlineData(800, 800, 0.8f, 1000f)]
    [InlineData(400, 1000, 1f, 400f)]
    public void Canvas_IsAlwaysItsReferenceHeightTall_AndAsWideAsTheScreensShape(
        int screenWidth, int screenHeight, float scaleFactor, float canvasWidth)
    {
        var scene = EngineScene.New();
        Screen.SetSize(screenWidth, screenHeight);
        var canvas = new GameObject("Canvas", scene, isUi: true).AddComponent<Canvas>();

        Assert.Equal(scaleFactor, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(canvasWidth, 1000f), canvas.size);
        // Scaling the point up gives its screen position, and the conversion must lead back to the
        // same canvas point.
        Assert.Equal(new Vector2(100f, 500f), canvas.ScreenToCanvas(new Vector2(100f, 500f) * scaleFactor));
    }

    [Fact]
    public void NestedBoxes_AreLaidOutDownTheChainAndScaleTheirChildren()
    {
        var scene = EngineScene.New();
        // A screen 1000 high gives a factor of 1, so the numbers below come from the panel's scale
        // alone.
        Screen.SetSize(400, 1000);
        var root = new GameObject("Canvas", scene, isUi: true);
        root.AddComponent<Canvas>();
        var panel = EngineScene.Child("Panel", root, isUi: true).rectTransform;
        panel.anchorMin = panel.anchorMax = new(0.5f, 0.5f);
        panel.sizeDelta = new(200f, 400f);
        panel.localScale = new(2f, 2f);
        var button = EngineScene.Child("Button", panel.gameObject, isUi: true).rectTransform;
        // Anchor and pivot both lie in the lower left corner, so the position counts from the
        // panel's corner.
        button.anchorMin = button.anchorMax = new(0f, 0f);
        button.pivot = new(0f, 0f);
        button.anchoredPosition = new(10f, 10f);
        button.sizeDelta = new(50f, 20f);

        button.GetCanvasRect(out var min, out var size, out var scale);

        // The panel spans 400 × 800 from (0, 100); the button sits 10 panel units (20 canvas units) in.
        Assert.Equal(new Vector2(20f, 120f), min);
        Assert.Equal(new Vector2(100f, 40f), size);
        Assert.Equal(new Vector2(2f, 2f), scale);
        // The button's own size leaves out the panel's scale, unlike the 100 × 40 measured on the
        // canvas.
        Assert.Equal(new Vector2(50f, 20f), button.rectSize);
    }
}
