/*
 * Builds one fixed page of interface objects whose positions can be worked out by hand, for
 * checking drawing and input. The constructor takes or creates a runtime, loads the sprite
 * catalogue into its interface system and then calls Build, which creates everything under a
 * single canvas. Rect places an object, and Image and Label put a picture or a text on the
 * rectangle it returns. Button and Box are kept as properties so a test can read them after
 * sending input.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Page;

/// <summary>
/// A fixed interface on a 1080 x 1920 screen that touches every drawing feature: nested anchors,
/// a grid, a clipped scroll view, texts, filled images, an alpha group, a rotation, slicing; plus a
/// button that counts clicks and a box that follows drags, for the browser test.
/// </summary>
internal sealed class RenderTestScene
{
    /// <summary>
    /// A runtime passed in keeps its own screen size and clock; the coordinates worked out in Build
    /// assume 1080 x 1920. Without one, a runtime of that size is made here with a frame clock tied
    /// to it.
    /// </summary>
    public RenderTestScene(EngineRuntime? runtime = null)
    {
        if (runtime is null)
        {
            var clock = FrameClock.New();
            runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(1080, 1920), WallClock = clock });
            FrameClock.Follow(runtime, clock);
        }

        Runtime = runtime;
        Ui = UiSystem.Of(Runtime);
        var catalog = new SpriteCatalog(Runtime.Log);
        // Read before anything is built, so a missing catalogue file fails the constructor rather
        // than leaving a page without pictures.
        catalog.AddJson(File.ReadAllText(Path.Combine(ContentRoot, "Resources", SpriteCatalog.FileName)));
        Ui.Sprites = catalog;
        Build();
    }

    public static string ContentRoot => DataFolders.LocateContentRoot();

    public EngineRuntime Runtime { get; }

    public UiSystem Ui { get; }

    /// <summary>
    /// Null only until Build, the constructor's last step, assigns it; the same holds for Box.
    /// </summary>
    public ClickCounter Button { get; private set; } = null!;

    public DragMover Box { get; private set; } = null!;

    /// <summary>
    /// Siblings are created from back to front, the background first, so order matters where they
    /// overlap. Y grows upwards: objects anchored to the top have negative offsets, those anchored
    /// to the bottom positive ones.
    /// </summary>
    private void Build()
    {
        var canvasObject = Runtime.CreateRectObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // Anchors at opposite corners with a zero size delta make the rectangle exactly as large
        // as its parent.
        var bg = Rect("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(bg, "Atlas/Bg/bg_1");

        // Header: stretched along the top, a coin and a count anchored to its right end.
        var header = Rect("Header", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30), new Vector2(-60, 180), new Vector2(0.5f, 1));
        Image(header, "Atlas/Common/panel_bg", ImageType.Sliced);
        // A pivot on the right edge makes the offset of -40 a margin: the purse ends 40 short of
        // the header's right end.
        var purse = Rect("Purse", header, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(380, 110), new Vector2(1, 0.5f));
        Image(Rect("Coin", purse, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(100, 100)), "Atlas/Common/icon_coin");
        // Stretched over the 380 wide purse, less 120 and shifted by 60, the text spans 120 to 380
        // and so clears the coin, which spans 5 to 105.
        Label(Rect("Count", purse, new Vector2(0, 0), new Vector2(1, 1), new Vector2(60, 0), new Vector2(-120, 0)), "12,345", 56, Alignment.MiddleLeft, Color.White);
        Label(Rect("Title", header, new Vector2(0, 0), new Vector2(0.6f, 1), new Vector2(40, 0), new Vector2(-40, 0)), "Vombrel", 72, Alignment.MiddleLeft, new Color(1f, 0.85f, 0.3f));

        // A grid of balls, three to a row.
        var grid = Rect("Grid", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -260), new Vector2(540, 360), new Vector2(0, 1));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 x 160 + 2 x 20 = 520 of the 540 width; two rows take 340
        // of the 360 height.
        layout.CellSize = new Vector2(160, 160);
        layout.Spacing = new Vector2(20, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        string[] balls = ["red", "green", "blue", "yellow", "purple", "question"];
        foreach (var ball in balls)
        {
            Image(Rect("Ball_" + ball, grid, size: new Vector2(160, 160)), "Atlas/Ball/ball_" + ball);
        }

        // A scroll view: eight rows in a viewport that shows about four of them.
        var view = Rect("Scroll", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -260), new Vector2(380, 520), new Vector2(1, 1));
        Image(view, "Atlas/Common/panel_bg", ImageType.Sliced).Color = new Color(0.7f, 0.7f, 0.9f);
        // The mask sits on the viewport, not on the content, so rows are cut at the fixed 380 x
        // 520 frame while the content moves beneath it.
        view.GameObject.AddComponent<RectMask>();
        var content = Rect("Content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(0, 10), new Vector2(0.5f, 1));
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 16;
        rows.Padding = new Padding(20, 20, 20, 20);
        rows.ChildForceExpandHeight = false;
        rows.ChildControlWidth = true;
        // Lets the content's height follow its rows: 8 x 110 + 7 x 16 + 2 x 20 = 1032, against a
        // viewport of 520, which leaves 512 to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        for (var i = 0; i < 8; i++)
        {
            // The width of 340 is the content's 380 less 20 of padding on each side; the position
            // is left to the layout group.
            var row = Rect("Row" + i, content, size: new Vector2(340, 110));
            Image(row, i % 2 == 0 ? "Atlas/Common/btn_blue" : "Atlas/Common/btn_red", ImageType.Sliced);
            Label(Rect("Label", row, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Row " + (i + 1), 44, Alignment.MiddleCenter, Color.White);
        }

        // Fills: a radial timer and a horizontal bar.
        var timer = Image(Rect("Timer", root, new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0, -40), new Vector2(220, 220)), "Atlas/Common/icon_coin", ImageType.Filled);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillClockwise = true;
        // Shows 0.65 of the circle, which is 234 of 360 degrees.
        timer.FillAmount = 0.65f;
        var barBack = Rect("Bar", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(180, -40), new Vector2(480, 60));
        Image(barBack, "UI/white").Color = new Color(0.15f, 0.15f, 0.2f);
        var bar = Image(Rect("Fill", barBack, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "UI/white", ImageType.Filled);
        bar.Color = new Color(0.3f, 0.85f, 0.4f);
        bar.FillMethod = FillMethod.Horizontal;
        // The fill covers the whole 480 wide bar, of which 0.4, or 192, is drawn.
        bar.FillAmount = 0.4f;

        // Half-faded panel: the group's alpha multiplies everything under it.
        var faded = Rect("Faded", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(900, 200));
        faded.GameObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
        Image(faded, "Atlas/Common/panel_bg", ImageType.Sliced);
        Image(Rect("Star", faded, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(140, 140)), "Atlas/AsynBattle/icon_star2");
        Label(Rect("Note", faded, Vector2.Zero, Vector2.One, new Vector2(100, 0), new Vector2(-200, 0)), "Half faded\nby its group", 48, Alignment.MiddleCenter, Color.White);

        // Lies over the faded panel, centred at x 918 where the panel reaches 990, but is a child
        // of the root, so the group's alpha does not apply to it.
        var turned = Rect("Turned", root, new Vector2(0.85f, 0.5f), new Vector2(0.85f, 0.5f), new Vector2(0, -300), new Vector2(120, 120));
        turned.LocalEulerAngles = new Vector3(0, 0, 30);
        Image(turned, "Atlas/Cannon/cannon_1");

        // The click target and the drag target of the browser test.
        var button = Rect("Button", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(520, 150));
        Image(button, "Atlas/Common/btn_green", ImageType.Sliced);
        var buttonLabel = Label(Rect("Label", button, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Clicked 0", 60, Alignment.MiddleCenter, Color.White);
        buttonLabel.RaycastTarget = false;
        // The counter gets the label it belongs with, whose starting text is already "Clicked 0".
        Button = button.GameObject.AddComponent<ClickCounter>();
        Button.Label = buttonLabel;

        // Its centre starts at x 540 - 300 = 240 and y 180, with 140 a side, clear of the button
        // above, whose lower edge is at 345.
        var box = Rect("Box", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-300, 180), new Vector2(140, 140));
        Image(box, "Atlas/Common/icon_diamond");
        Box = box.GameObject.AddComponent<DragMover>();
    }

    /// <summary>
    /// Anything left out gives a 100 x 100 rectangle centred in its parent. With a single anchor
    /// the size is the real one; between two different anchors it is added to the span, so -60
    /// across the 1080 screen gives 1020.
    /// </summary>
    private RectTransform Rect(string name, Transform parent, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? position = null, Vector2? size = null, Vector2? pivot = null)
    {
        var rect = Runtime.CreateRectObject(name, parent).RectTransform!;
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size ?? new Vector2(100f);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    private static Image Image(RectTransform rect, string sprite, ImageType type = ImageType.Simple)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpritePath = sprite;
        image.Type = type;
        return image;
    }

    private static Text Label(RectTransform rect, string content, int size, Alignment alignment, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        // Texts stay out of pointer hits, so a press on a caption is left to the picture beneath
        // it.
        text.RaycastTarget = false;
        return text;
    }
}
