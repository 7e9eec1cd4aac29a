using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The bank pop-up over the level map: the diamonds and four offers. It grows out of the screen centre over a
/// darkening backdrop and shrinks away when closed. The offers only tell the opener; the bank stores nothing.
/// Without a store (this edition) the offers are shown unavailable, with how diamonds are earned instead.
/// </summary>
public sealed class BankMenu
{
    public const string openingName = "BankMenu";
    public const string closingName = "BankMenuDestroying";

    public static BankMenu? instance;

    public List<GUIObject> objects = [];
    public List<Vector2> sizes = [];
    public List<Vector2> positions = [];
    public GUIImageAlpha? black;
    public float allSize;
    public VoidVoid? onEnd;
    public bool isOpen;
    public bool isClosing;

    private readonly (SlideController.Mode Mode, Vector2 Width, Vector2 Height)? _opener;

    /// <summary>
    /// Whether this build can sell diamonds and show rewarded videos. The desktop edition has neither: its offers
    /// are shown greyed out, with a line on how diamonds are earned. A build with a store sets this and gets the
    /// offers' buttons with their actions.
    /// </summary>
    public static bool hasStore;

    /// <summary>Where the line on earning diamonds stands: between the two rows of offers.</summary>
    public static readonly Vector2 noStoreLinePosition = new(0, -0.55f);
    public const float noStoreLineWidth = 15.4f;

    internal static void ResetClassState()
    {
        instance = null;
        hasStore = false;
    }

    private static readonly Vector2 OwnSize = new(-1, -1);

    public BankMenu(VoidVoid? onMoneyChange, VoidVoid? onEnd, float deltaLayer)
    {
        var d = deltaLayer;
        // The opener's pointer reader, given back on closing when the opener brings none of its own.
        if (SlideController.instance != null)
            _opener = (SlideController.mode, SlideController.directedWidth, SlideController.directedHeight);
        _ = new SlideController(0, 0, SlideController.Mode.ReadOnly, 3);
        objects = [];
        sizes = [];
        positions = [];
        this.onEnd = onEnd;
        instance = this;

        var digits = SelectLevelController.Digits(Settings.diamonds, 4);
        float[] x = [-0.1f, 0.4f, 0.9f, 1.39f];
        for (var k = 0; k < 4; k++)
            objects.Add(new GUIImage("Textures/SelectLevel/Interface/" + SelectLevelController.Dec(digits[k]), d - 0.5f, new Vector2(x[k], 5.54f), OwnSize, true));
        objects.Add(new GUIImage("Textures/SelectLevel/Interface/DiamondsBar", d - 0.4f, new Vector2(0.64f, 5.54f), OwnSize, true));

        black = new GUIImageAlpha("Textures/Black", d - 1.2f, CameraController.cameraPosition, CameraController.sizeInMeters)
        {
            color = new Color(1, 1, 1, 0),
            isClickable = true,
        };

        objects.Add(new GUIImage("Textures/Bank/Background", d - 1.1f, Vector2.Zero, OwnSize, true));
        objects.Add(new GUIButton("Textures/Back", d - 1, new Vector2(7.31f, 5.58f), OwnSize, true, _ => Destroy(),
            GUIButton.pressIn, GUIButton.pressOut));

        var currency = Settings.GetText(TranslationKeys.LabelCurrency);
        CreateLine(onMoneyChange, onMoneyChange, new Vector2(-4, 1.9f), 30, 0.99f, currency, d, "Textures/Bank/Video", true);
        CreateLine(onMoneyChange, onMoneyChange, new Vector2(4, 1.9f), 100, 2.99f, currency, d, "Textures/Bank/Buy", false);
        CreateLine(onMoneyChange, onMoneyChange, new Vector2(-4, -2.99f), 200, 4.99f, currency, d, "Textures/Bank/Buy", false);
        CreateLine(onMoneyChange, onMoneyChange, new Vector2(4, -2.99f), 500, 9.99f, currency, d, "Textures/Bank/Buy", false);
        if (!hasStore)
            objects.Add(TextFit.Fit(new GUIText(TranslationKeys.BankNoStore, d - 0.5f, noStoreLinePosition, new Vector2(0.1f, 0.1f), FontName.Font1, true,
                TextAnchor.MiddleCenter, true), noStoreLineWidth));

        foreach (var o in objects)
        {
            sizes.Add(o.sizeInMeters);
            positions.Add(o.positionInMeters);
        }
        allSize = 0;
        Scale(0);
        UpdateController.AddFixedUpdatable(openingName, Opening);
        BackKey.Join(openingName, () => instance == this && !isClosing, Destroy);
    }

    public void CreateLine(VoidVoid? onMoneyChange, VoidVoid? onBuy, Vector2 position, int moneyGot, float moneyToSpend, string currency,
        float deltaLayer, string buttonTexture, bool isVideo)
    {
        var d = deltaLayer;
        var o = position - new Vector2(-4, 1.9f);
        objects.Add(new GUIText(SelectLevelController.Dec(moneyGot), d - 0.5f, o + new Vector2(-4.09f, 2.8f), new Vector2(0.16f, 0.16f), FontName.Font5, false, TextAnchor.MiddleLeft, false));
        if (!isVideo)
        {
            objects.Add(new GUIText(moneyToSpend.ToString(CultureInfo.InvariantCulture) + " " + currency, d - 0.5f, o + new Vector2(-7.25f, 0.94f),
                new Vector2(0.11f, 0.11f), FontName.Font5, false, TextAnchor.MiddleLeft, false));
            objects.Add(TextFit.Fit(new GUIText(hasStore ? TranslationKeys.LabelBuy : TranslationKeys.LabelUnavailable, d - 0.5f, o + new Vector2(-2.44f, 0.94f),
                new Vector2(0.11f, 0.11f), hasStore ? FontName.Font5 : FontName.Font1, true, TextAnchor.MiddleCenter, true), 2.3f));
        }
        var at = o + new Vector2(-2.44f, 0.94f);
        if (isVideo) at.X = position.X;
        if (!hasStore)
        {
            // Greyed out and deaf: nothing here could sell or play anything.
            objects.Add(new GUIButton(buttonTexture + "Unavailable", d - 0.6f, at, OwnSize, true, null));
            return;
        }
        objects.Add(new GUIButton(buttonTexture, d - 0.6f, at, OwnSize, true, _ =>
        {
            onBuy?.Invoke();
            onMoneyChange?.Invoke();
        }, GUIButton.pressIn, GUIButton.pressOut));
    }

    public void Scale(float allSizes)
    {
        var camera = CameraController.cameraPosition;
        for (var k = 0; k < objects.Count; k++)
        {
            objects[k].sizeInMeters = sizes[k] * allSizes;
            objects[k].positionInMeters = positions[k] * allSizes + camera;
        }
    }

    private void FollowCamera()
    {
        if (black != null) black.positionInMeters = CameraController.cameraPosition;
    }

    private void Opening(float t)
    {
        // The removal of this step takes effect after the pass; a closing menu must not grow in between.
        if (isClosing) return;
        allSize += 2 * t;
        if (!isOpen)
        {
            if (allSize > 1)
            {
                allSize = 1;
                isOpen = true;
            }
            Scale(allSize);
            if (!isOpen && black != null) black.color = new Color(1, 1, 1, 0.84f * allSize);
        }
        FollowCamera();
    }

    /// <summary>Starts closing from wherever the menu has grown to; a second call does nothing.</summary>
    public void Destroy()
    {
        if (isClosing) return;
        isClosing = true;
        allSize = Math.Min(allSize, 1);
        Scale(allSize);
        if (instance == this) instance = null;
        if (onEnd != null) onEnd();
        else if (_opener is { } o) _ = new SlideController(o.Width, o.Height, o.Mode, SlideController.version);
        UpdateController.RemoveFixedUpdatable(openingName);
        UpdateController.AddFixedUpdatable(closingName, Closing);
    }

    private void Closing(float t)
    {
        allSize -= 2 * t;
        if (allSize > 0)
        {
            Scale(allSize);
            if (black != null) black.color = new Color(1, 1, 1, 0.84f * allSize);
            FollowCamera();
            return;
        }
        foreach (var o in objects) o.Destroy();
        objects.Clear();
        black?.Destroy();
        black = null;
        UpdateController.RemoveFixedUpdatable(closingName);
    }
}
