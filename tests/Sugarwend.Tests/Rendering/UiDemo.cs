/*
 * Builds a whole sample interface in its constructor: bars, a radial timer, texts, a slider, an
 * input field, buttons and a world-space canvas. Screen elements hang from one canvas that also
 * carries the event system, while the cash counter has its own canvas and is seen through a
 * camera. A few generated sprites are shared and told apart by colour, image type and border
 * scale. The elements a caller may want to read or change are kept in get-only properties; the
 * others can be reached by their object names.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Tests.Rendering;

/// <summary>An interface with one of every kind of element, laid out like the game's screens.</summary>
internal sealed class UiDemo
{
    public static readonly Color Background = Color.FromHex("#2B3A55");
    /// <summary>
    /// Shared by the progress bar's track, the radial timer's back and the slider's back, so a
    /// change here shows in all three.
    /// </summary>
    public static readonly Color Track = Color.FromHex("#1B2233");
    public static readonly Color Fill = Color.FromHex("#FF5FA2");
    public static readonly Color Radial = Color.FromHex("#57D46B");
    public static readonly Color Gain = Color.FromHex("#3DDC84");

    /// <summary>
    /// Adds everything to the given world, so a world should get one demo only if its object names
    /// are to stay unique. Later siblings are meant to lie over earlier ones, which is why backs
    /// are created before fills and labels.
    /// </summary>
    public UiDemo(World world)
    {
        // Corners of 24 leave 64 − 2 × 24 = 16 pixels of straight edge in the middle. Sliced
        // images stretch that middle and keep the corners round, so one small sprite serves every
        // size.
        var rounded = SpriteFactory.RoundedRectangle(64, 64, 24);
        var circle = SpriteFactory.Circle(128);
        var coin = SpriteFactory.Coin(128);

        var canvasObject = world.CreateObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiEventSystem>();
        var root = canvasObject;

        // Level label and progress bar along the top.
        var level = root.CreateUiChild("Level", new Vector2(600, 110));
        // Anchored to the middle of the top edge. Y points up, so the negative offset moves the
        // label down into the screen.
        level.SetAnchored(new Vector2(0.5f, 1f), new Vector2(600, 110), new Vector2(0, -110));
        var levelText = level.GameObject.AddComponent<Text>();
        levelText.Value = "LEVEL 12";
        levelText.FontSize = 84;
        levelText.Outline = true;
        levelText.OutlineWidth = 5;
        levelText.OutlineColor = Color.FromHex("#1B2233");

        var bar = root.CreateUiChild("Progress", new Vector2(800, 56));
        bar.SetAnchored(new Vector2(0.5f, 1f), new Vector2(800, 56), new Vector2(0, -210));
        var track = bar.GameObject.AddComponent<Image>();
        track.Sprite = rounded;
        track.Type = ImageType.Sliced;
        track.Color = Track;
        // The inset of 8 on each side leaves a rim of track showing and makes the fill 784 × 40
        // inside the 800 × 56 bar.
        var fillRect = bar.GameObject.CreateUiChild("Fill").Stretch(8, 8, 8, 8);
        ProgressFill = fillRect.GameObject.AddComponent<Image>();
        ProgressFill.Sprite = rounded;
        ProgressFill.Type = ImageType.Filled;
        ProgressFill.FillMethod = FillMethod.Horizontal;
        // Shows 0.6 of the fill's 784 units, about 470. The rectangle itself keeps its full width;
        // only the drawn part shrinks.
        ProgressFill.FillAmount = 0.6f;
        ProgressFill.Color = Fill;
        ProgressBar = fillRect;

        // Coin display in the top-right corner.
        var coins = root.CreateUiChild("Coins", new Vector2(300, 90));
        // Anchored to the top right corner, so both offsets are negative: left and down.
        coins.SetAnchored(new Vector2(1f, 1f), new Vector2(300, 90), new Vector2(-190, -330));
        var coinsBack = coins.GameObject.AddComponent<Image>();
        coinsBack.Sprite = rounded;
        coinsBack.Type = ImageType.Sliced;
        coinsBack.Color = new Color(0f, 0f, 0f, 0.35f);
        var icon = coins.GameObject.CreateUiChild("Icon", new Vector2(76, 76));
        // Equal minimum and maximum anchors pin the icon to one point, the middle of the left
        // edge, so it keeps its own size.
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.AnchoredPosition = new Vector2(48, 0);
        icon.GameObject.AddComponent<Image>().Sprite = coin;
        // The left inset of 90 clears the 76-wide coin. With 16 on the right, 300 − 90 − 16 = 194
        // units remain for the amount.
        var coinText = coins.GameObject.CreateUiChild("Amount").Stretch(90, 0, 16, 0).GameObject.AddComponent<Text>();
        coinText.Value = "1,250";
        coinText.FontSize = 56;
        coinText.Alignment = TextAlignment.MiddleRight;

        // Radial timer on the left.
        var radial = root.CreateUiChild("Radial", new Vector2(220, 220));
        radial.SetAnchored(new Vector2(0f, 1f), new Vector2(220, 220), new Vector2(200, -560));
        var radialBack = radial.GameObject.AddComponent<Image>();
        radialBack.Sprite = circle;
        radialBack.Color = Track;
        var radialFillRect = radial.GameObject.CreateUiChild("Fill");
        RadialFill = radialFillRect.GameObject.AddComponent<Image>();
        RadialFill.Sprite = circle;
        RadialFill.Type = ImageType.Filled;
        RadialFill.FillMethod = FillMethod.Radial360;
        RadialFill.FillOrigin = 2;
        // 0.625 of a full turn is 225 degrees.
        RadialFill.FillAmount = 0.625f;
        RadialFill.Color = Radial;
        RadialRect = radialFillRect;

        // A tilted badge: rotation and scale through the transform.
        var badge = root.CreateUiChild("Badge", new Vector2(260, 110));
        badge.SetAnchored(new Vector2(1f, 1f), new Vector2(260, 110), new Vector2(-230, -560));
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        // Drawn size becomes 286 × 121. The label is a child of the badge, so it is turned and
        // scaled along with it.
        badge.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Sprite = rounded;
        badgeImage.Type = ImageType.Sliced;
        badgeImage.Color = Color.FromHex("#FFB703");
        var badgeText = badge.GameObject.CreateUiChild("Label").GameObject.AddComponent<Text>();
        badgeText.Value = "NEW ×2";
        badgeText.FontSize = 54;
        badgeText.Color = Color.FromHex("#3A2100");

        // Small print, to judge the font at small sizes.
        float[] sizes = [22, 30, 40];
        for (int i = 0; i < sizes.Length; i++)
        {
            var small = root.CreateUiChild("Small" + i, new Vector2(1000, 50));
            // The lines sit at −715, −763 and −811. The step of 48 is 2 less than the box height,
            // so neighbouring boxes overlap slightly.
            small.SetAnchored(new Vector2(0.5f, 1f), new Vector2(1000, 50), new Vector2(0, -715 - (i * 48)));
            var smallText = small.GameObject.AddComponent<Text>();
            // Mixes digits, currency signs, accented letters and a long dash, so a glyph missing
            // from the font shows up here.
            smallText.Value = "Small print 0123456789 $€× àéîõü — x2 BOOST";
            smallText.FontSize = sizes[i];
            smallText.Alignment = TextAlignment.MiddleLeft;
        }

        // Win multiplier bar with its pointer.
        var multi = root.CreateUiChild("Multiplier", new Vector2(900, 90));
        multi.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(900, 90), new Vector2(0, 0));
        string[] labels = ["×2", "×3", "×5", "×3", "×2"];
        // Paired with the labels by index, so both arrays must have the same length. The divisor 5
        // in the anchors below has to match it as well.
        string[] colours = ["#4CC9F0", "#80ED99", "#FFD166", "#80ED99", "#4CC9F0"];
        for (int i = 0; i < labels.Length; i++)
        {
            var seg = multi.GameObject.CreateUiChild("Segment" + i);
            // Anchors are fractions of the bar: segment 2 runs from 0.4 to 0.6, which is 360 to
            // 540 of its 900 units.
            seg.AnchorMin = new Vector2(i / 5f, 0f);
            seg.AnchorMax = new Vector2((i + 1) / 5f, 1f);
            // With stretched anchors this is added to the anchored width: 180 − 6 = 174, leaving a
            // gap of 6 between neighbours.
            seg.SizeDelta = new Vector2(-6, 0);
            var segImage = seg.GameObject.AddComponent<Image>();
            segImage.Sprite = rounded;
            segImage.Type = ImageType.Sliced;
            segImage.BorderScale = 0.6f;
            segImage.Color = Color.FromHex(colours[i]);
            var segText = seg.GameObject.CreateUiChild("Label").GameObject.AddComponent<Text>();
            segText.Value = labels[i];
            segText.FontSize = 46;
            segText.Color = Color.FromHex("#1B2233");
        }

        var pointer = multi.GameObject.CreateUiChild("Pointer", new Vector2(56, 48));
        // 0.62 of 900 is 558, just inside the fourth segment (540 to 720), so the pointer stands
        // on the second ×3 and not on the ×5.
        pointer.AnchorMin = pointer.AnchorMax = new Vector2(0.62f, 1f);
        // The pivot is at the bottom middle, where the triangle's tip is, so the anchor and the
        // offset of 4 place the tip itself just above the bar.
        pointer.Pivot = new Vector2(0.5f, 0f);
        pointer.AnchoredPosition = new Vector2(0, 4);
        pointer.GameObject.AddComponent<Image>().Sprite = SpriteFactory.DownTriangle(56, 48);

        // Slider.
        var sliderRect = root.CreateUiChild("Slider", new Vector2(700, 40));
        sliderRect.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(700, 40), new Vector2(0, -130));
        var sliderBack = sliderRect.GameObject.AddComponent<Image>();
        sliderBack.Sprite = rounded;
        sliderBack.Type = ImageType.Sliced;
        // Two corners of 24 would need 48 units and the bar is only 40 high. At 0.4 they take
        // about 10 each and fit.
        sliderBack.BorderScale = 0.4f;
        sliderBack.Color = Track;
        var sliderFill = sliderRect.GameObject.CreateUiChild("Fill");
        var sliderFillImage = sliderFill.GameObject.AddComponent<Image>();
        sliderFillImage.Sprite = rounded;
        sliderFillImage.Type = ImageType.Sliced;
        sliderFillImage.BorderScale = 0.4f;
        sliderFillImage.Color = Color.FromHex("#4CC9F0");
        // Larger than the 40-high bar, so the handle stands out above and below it.
        var handle = sliderRect.GameObject.CreateUiChild("Handle", new Vector2(70, 70));
        handle.GameObject.AddComponent<Image>().Sprite = circle;
        Slider = sliderRect.GameObject.AddComponent<Slider>();
        Slider.TargetGraphic = handle.GameObject.GetComponent<Image>();
        Slider.FillRect = sliderFill;
        Slider.HandleRect = handle;
        // Set last, once the fill and handle that show the value have been assigned.
        Slider.Value = 0.3f;

        // Input field for naming a box.
        var field = root.CreateUiChild("Name", new Vector2(700, 110));
        field.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(700, 110), new Vector2(0, -270));
        var fieldBack = field.GameObject.AddComponent<Image>();
        fieldBack.Sprite = rounded;
        fieldBack.Type = ImageType.Sliced;
        fieldBack.Color = Color.White;
        var fieldText = field.GameObject.CreateUiChild("Text").Stretch(32, 0, 32, 0).GameObject.AddComponent<Text>();
        fieldText.FontSize = 54;
        fieldText.Alignment = TextAlignment.MiddleLeft;
        fieldText.Color = Color.FromHex("#1B2233");
        // Has the same insets, size and alignment as the typed text, so the two begin at the same
        // spot.
        var placeholder = field.GameObject.CreateUiChild("Placeholder").Stretch(32, 0, 32, 0).GameObject.AddComponent<Text>();
        placeholder.Value = "Name your box…";
        placeholder.FontSize = 54;
        placeholder.Alignment = TextAlignment.MiddleLeft;
        placeholder.Color = new Color(0.1f, 0.13f, 0.2f, 0.4f);
        Input = field.GameObject.AddComponent<InputField>();
        Input.TextComponent = fieldText;
        Input.Placeholder = placeholder;
        Input.CharacterLimit = 16;
        // Comes after the text component and the limit are in place. Its 9 characters stay under
        // the limit of 16, so the name is not cut.
        Input.Text = "Sweet Box";
        // Activated only after its parts and text are set, leaving the field in its editing state.
        Input.ActivateInputField();

        // Store and boost buttons with price tags, pinned to the bottom.
        StoreButton = MakeButton(root, "Store", "STORE", "$0.99", new Vector2(-250, 200), Color.FromHex("#8E5CF7"), rounded);
        BoostButton = MakeButton(root, "Boost", "BOOST", "€1,50", new Vector2(250, 200), Color.FromHex("#22B35E"), rounded);
        // Leaves one enabled and one disabled button side by side for comparison.
        BoostButton.Interactable = false;

        // Swipe hint, small and faded by a canvas group.
        var hint = root.CreateUiChild("Hint", new Vector2(900, 80));
        hint.SetAnchored(new Vector2(0.5f, 0f), new Vector2(900, 80), new Vector2(0, 330));
        // The group fades what is drawn under it, so the text's own colour stays opaque and only
        // this value needs changing.
        hint.GameObject.AddComponent<CanvasGroup>().Alpha = 0.7f;
        var hintText = hint.GameObject.AddComponent<Text>();
        hintText.Value = "Swipe to steer — collect sweets!";
        hintText.FontSize = 44;

        // World-space cash counter with price popups, seen through a camera.
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Tag = Camera.MainTag;
        cameraObject.AddComponent<Camera>();
        // Stands 10 units in front of the plane at z = 0 that holds the cash canvas.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var worldCanvasObject = world.CreateObject("Cash");
        worldCanvasObject.Transform.Position = new Vector3(0, -2.9f, 0);
        // Turns canvas units into world units: the 400 × 240 canvas below measures 4 × 2.4 in the
        // world. Without it the counter would be hundreds of units wide.
        worldCanvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var worldCanvas = worldCanvasObject.AddComponent<Canvas>();
        worldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        worldCanvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 240);
        var cash = worldCanvasObject.CreateUiChild("Counter", new Vector2(300, 90));
        var cashBack = cash.GameObject.AddComponent<Image>();
        cashBack.Sprite = rounded;
        cashBack.Type = ImageType.Sliced;
        cashBack.Color = new Color(0f, 0f, 0f, 0.5f);
        var cashText = cash.GameObject.CreateUiChild("Amount").GameObject.AddComponent<Text>();
        cashText.Value = "$24";
        cashText.FontSize = 64;
        // Attached to the canvas and not to the counter, so its position is measured on the
        // canvas.
        AddPopup(worldCanvasObject, "+$3", Gain, new Vector2(-110, 60));
        // Half-way through its fade.
        AddPopup(worldCanvasObject, "-$2", Color.FromHex("#FF4D4D").WithAlpha(0.55f), new Vector2(110, 50));
    }

    public Canvas Canvas { get; }

    public Image ProgressFill { get; }

    /// <summary>
    /// The rectangle of the inset fill, not of the track around it: FillAmount is a share of this
    /// width.
    /// </summary>
    public RectTransform ProgressBar { get; }

    public Image RadialFill { get; }

    /// <summary>
    /// The rectangle of the coloured fill; its parent, the Radial object, holds the dark back.
    /// </summary>
    public RectTransform RadialRect { get; }

    public Slider Slider { get; }

    public InputField Input { get; }

    public Button StoreButton { get; }

    /// <summary>
    /// Starts out not interactable, unlike StoreButton.
    /// </summary>
    public Button BoostButton { get; }

    /// <summary>
    /// Builds a button with a label and a price tag, placed relative to the middle of the bottom
    /// edge, so a positive y moves it up into the screen. The sprite is passed in so that both
    /// buttons share the constructor's.
    /// </summary>
    private static Button MakeButton(GameObject root, string name, string label, string price, Vector2 position,
        Color colour, Sprite rounded)
    {
        var rect = root.CreateUiChild(name, new Vector2(420, 170));
        rect.SetAnchored(new Vector2(0.5f, 0f), new Vector2(420, 170), position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = rounded;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        // The inset of 40 shortens the label's box from 170 to 130, which moves the text away from
        // the price tag.
        var text = rect.GameObject.CreateUiChild("Label").Stretch(0, 40, 0, 0).GameObject.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 64;
        text.Outline = true;
        text.OutlineWidth = 3;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        var tag = rect.GameObject.CreateUiChild("Price", new Vector2(200, 60));
        // Pinned to the middle of the button's bottom edge, so the tag stays there if the button's
        // size changes.
        tag.AnchorMin = tag.AnchorMax = new Vector2(0.5f, 0f);
        tag.AnchoredPosition = new Vector2(0, 36);
        var tagImage = tag.GameObject.AddComponent<Image>();
        tagImage.Sprite = rounded;
        tagImage.Type = ImageType.Sliced;
        tagImage.BorderScale = 0.5f;
        tagImage.Color = new Color(0f, 0f, 0f, 0.3f);
        var tagText = tag.GameObject.CreateUiChild("Label").GameObject.AddComponent<Text>();
        tagText.Value = price;
        tagText.FontSize = 40;
        // Added last, when the object already carries the image that serves as its face.
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Adds an outlined text to a world canvas. The position is in canvas units, so at the scale of
    /// 0.01 an offset of 110 is 1.1 world units. Any fade comes in through the colour's alpha, and
    /// the value becomes part of the object's name, so equal values would give equal names.
    /// </summary>
    private static void AddPopup(GameObject canvas, string value, Color colour, Vector2 position)
    {
        var rect = canvas.CreateUiChild("Popup " + value, new Vector2(160, 70));
        rect.AnchoredPosition = position;
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 58;
        text.Color = colour;
        text.Outline = true;
        text.OutlineWidth = 3;
    }
}
