/*
 * Builds a fresh board for each case, with a button and a panel that may cover it, and names all
 * positions in canvas points. The ray cast tests ask the scene's event system directly. The click
 * tests send touches through Input and step the scene once per touch, so press and release fall in
 * different frames and the board can be changed between them. A counter raised by the button's
 * onClick tells how many clicks came through.
 */
namespace TableRally.Platform.Tests;

/// <summary>What the UI ray cast finds under a point, and when a touch on a button is a click.</summary>
public class UiRaycastTests
{
    /// <summary>A button on the lower half of a 400 × 1000 canvas, and a panel over its left half that may
    /// cover it; the screen is twice the canvas, so screen points are canvas points doubled.</summary>
    private sealed class Board
    {
        public readonly Scene scene = EngineScene.New();
        public readonly Button button;
        public readonly Image buttonImage, panelImage;
        public int clicks;

        public Board()
        {
            // Twice the reference resolution set below in both directions, which gives the factor
            // of 2 that the helpers multiply by.
            Screen.SetSize(800, 2000);
            var root = new GameObject("Canvas", scene, isUi: true);
            root.AddComponent<Canvas>().referenceResolution = new(400f, 1000f);
            var buttonObject = Box("Button", root, new(0f, 0f), new(1f, 0.5f));
            buttonImage = buttonObject.AddComponent<Image>();
            button = buttonObject.AddComponent<Button>();
            button.onClick = () => clicks++;
            // Made after the button under the same parent, which puts it on top; the expected
            // order "Panel,Button" depends on this.
            var panel = Box("Panel", root, new(0f, 0f), new(0.5f, 1f));
            panelImage = panel.AddComponent<Image>();
        }

        private static GameObject Box(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
        {
            var box = EngineScene.Child(name, parent, isUi: true);
            box.rectTransform.anchorMin = anchorMin;
            box.rectTransform.anchorMax = anchorMax;
            // With no size delta a box fills exactly the area between its anchors: the button
            // spans 400 × 500 and the panel 200 × 1000, both from the lower left corner.
            box.rectTransform.sizeDelta = Vector2.Zero;
            return box;
        }

        public string[] NamesUnder(Vector2 canvasPoint) =>
            scene.eventSystem.RaycastAll(canvasPoint * 2f).Select(g => g.gameObject.name).ToArray();

        /// <summary>
        /// Plays one whole frame that holds this single touch, added after the frame's input begins
        /// and before the step that acts on it.
        /// </summary>
        public void Touch(int finger, TouchPhase phase, Vector2 canvasPoint)
        {
            Input.BeginFrame();
            Input.AddTouch(new Touch(finger, phase, canvasPoint * 2f));
            scene.Step(EngineScene.Frame);
        }
    }

    /// <summary>
    /// The panel covers x below 200 and the button y below 500, so these four points are one for
    /// each mix of the two.
    /// </summary>
    private static readonly Vector2 OnButtonOnly = new(300f, 200f);
    private static readonly Vector2 UnderThePanel = new(100f, 200f);
    private static readonly Vector2 OnPanelOnly = new(100f, 800f);
    private static readonly Vector2 OnNothing = new(300f, 800f);

    public enum PanelIs { Shown, NotARaycastTarget, Disabled, SwitchedOff, InAGroupThatLetsTouchesThrough }

    [Theory]
    [InlineData(PanelIs.Shown, "Panel,Button")]
    [InlineData(PanelIs.NotARaycastTarget, "Button")]
    [InlineData(PanelIs.Disabled, "Button")]
    [InlineData(PanelIs.SwitchedOff, "Button")]
    [InlineData(PanelIs.InAGroupThatLetsTouchesThrough, "Button")]
    public void RaycastAll_ListsTheTargetsUnderThePointTopmostFirst(PanelIs panel, string expected)
    {
        var board = new Board();
        Arrange(board, panel);

        Assert.Equal(expected.Split(','), board.NamesUnder(UnderThePanel));
        Assert.Equal(["Button"], board.NamesUnder(OnButtonOnly));
        Assert.Empty(board.NamesUnder(OnNothing));
        // Only the panel lies at this point, so the answer is true just when the panel takes
        // touches.
        Assert.Equal(panel == PanelIs.Shown, board.scene.eventSystem.IsOverUI(OnPanelOnly * 2f));
    }

    /// <summary>
    /// Shown needs no case, as a new board already has its panel up and taking touches.
    /// </summary>
    private static void Arrange(Board board, PanelIs panel)
    {
        switch (panel)
        {
            case PanelIs.NotARaycastTarget: board.panelImage.raycastTarget = false; break;
            case PanelIs.Disabled: board.panelImage.enabled = false; break;
            case PanelIs.SwitchedOff: board.panelImage.gameObject.SetActive(false); break;
            case PanelIs.InAGroupThatLetsTouchesThrough: board.panelImage.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }
    }

    public enum Between { Nothing, ButtonMadeInert, ButtonSwitchedOff, PanelAppearsOverIt }

    /// <summary>
    /// A touch that slides onto the button from outside gives no click. A panel that appears during
    /// the press matters only where it covers the release: at x = 300 the click still counts, at x
    /// = 100 the panel is on top and it does not.
    /// </summary>
    [Theory]
    [InlineData("on", "on", Between.Nothing, 1)]
    [InlineData("on", "off", Between.Nothing, 0)]
    [InlineData("off", "on", Between.Nothing, 0)]
    [InlineData("on", "cancel", Between.Nothing, 0)]
    [InlineData("under", "on", Between.Nothing, 1)]
    [InlineData("on", "on", Between.ButtonMadeInert, 0)]
    [InlineData("on", "on", Between.ButtonSwitchedOff, 0)]
    [InlineData("on", "on", Between.PanelAppearsOverIt, 1)]
    [InlineData("on", "under", Between.PanelAppearsOverIt, 0)]
    public void Click_NeedsATouchThatBeginsAndEndsOnTheSameLiveButton(string begin, string end, Between between, int clicks)
    {
        var board = new Board();
        // Hidden at first, so that a touch beginning at "under" reaches the button.
        board.panelImage.gameObject.SetActive(false);
        board.Touch(0, TouchPhase.Began, Where(begin));
        // Read while the finger is still down and before the board changes, since the release ends
        // the press.
        bool pressedWhileDown = board.button.isPressed;
        switch (between)
        {
            case Between.ButtonMadeInert: board.button.interactable = false; break;
            case Between.ButtonSwitchedOff: board.button.gameObject.SetActive(false); break;
            case Between.PanelAppearsOverIt: board.panelImage.gameObject.SetActive(true); break;
        }
        // A cancelled touch is still over the button, so only its phase can keep the click from
        // counting.
        board.Touch(0, end == "cancel" ? TouchPhase.Canceled : TouchPhase.Ended, Where(end));

        Assert.Equal(clicks, board.clicks);
        Assert.Equal(begin != "off", pressedWhileDown);
        // The press must be over in each case, even when the button was made inert or switched off
        // while held.
        Assert.False(board.button.isPressed);
    }

    /// <summary>"under": the left half of the button, under the panel when the panel is shown.</summary>
    private static Vector2 Where(string place) => place switch
    {
        "on" => OnButtonOnly,
        "under" => UnderThePanel,
        "cancel" => OnButtonOnly,
        _ => OnNothing,
    };

    /// <summary>
    /// First finger 1 lifts over the button without having pressed it, which must not count. Then
    /// finger 1 presses and finger 0, which began on nothing, lifts there: no click, but the press
    /// must survive, so that finger 1's own release gives the one click.
    /// </summary>
    [Fact]
    public void Click_BelongsToTheFingerThatPressed()
    {
        var board = new Board();
        board.panelImage.gameObject.SetActive(false);

        board.Touch(0, TouchPhase.Began, OnNothing);
        board.Touch(1, TouchPhase.Ended, OnButtonOnly);
        Assert.Equal(0, board.clicks);

        board.Touch(1, TouchPhase.Began, OnButtonOnly);
        board.Touch(0, TouchPhase.Ended, OnButtonOnly);
        Assert.Equal(0, board.clicks);
        board.Touch(1, TouchPhase.Ended, OnButtonOnly);
        Assert.Equal(1, board.clicks);
    }
}
