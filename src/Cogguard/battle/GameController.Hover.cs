using System.Globalization;
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// The desktop pointer in battle: a highlight under the place or tower it is over, a hand over what can be
// tapped, a short tooltip over an item or a build choice after a moment's hover, and each item's stock.
public sealed partial class GameController
{
    /// <summary>How long the pointer rests on an item or a build choice before its tooltip shows.</summary>
    public const float tooltipDelay = 0.4f;
    public static GUIImageAlpha? hoverHighlight;
    public static GUIImageAlpha? tooltipCard;
    public static GUIText? tooltipText;
    /// <summary>The tower type of the build choice under the pointer; empty when none.</summary>
    public static string hoverChoice = "";
    public static readonly List<GUIText> stockTexts = [];
    private static readonly List<int> shownStock = [];
    private static readonly List<string> stockKeys = [];
    private static SceneObject? hoverObject;
    private static float hoverTime;
    private static string shownTooltip = "";
    private static SceneObject? highlighted;
    private static readonly Vector2 highlightSize = new(2.7f, 2.7f);
    private static readonly Color highlightColor = new(1, 0.96f, 0.7f, 1);
    // A place's picture stands above its pad (the flag): the ring goes round the pad.
    private static readonly Vector2 padOffset = new(0, -0.85f);
    private static readonly Vector2 tooltipTextSize = new(0.09f, 0.09f);

    private static void ForgetHover()
    {
        hoverHighlight = tooltipCard = null;
        tooltipText = null;
        hoverChoice = shownTooltip = "";
        hoverObject = highlighted = null;
        hoverTime = 0;
        stockTexts.Clear();
        shownStock.Clear();
        stockKeys.Clear();
    }

    /// <summary>A small count on an item's button; written by <see cref="UpdateStock"/>.</summary>
    private static void AddStockText(string item)
    {
        var text = new GUIText("", null, null, 63.5f, 56, new Vector2(1.7f, 1.7f), FontName.Font0, -11.8f, TextAnchor.MiddleCenter, true, false);
        Show(text, false);
        stockTexts.Add(text);
        shownStock.Add(-1);
        stockKeys.Add(item + "Count");
    }

    /// <summary>Once a frame: each count is written only when the stock changed.</summary>
    private static void UpdateStock()
    {
        for (var i = 0; i < stockTexts.Count; i++)
        {
            var count = KeyValueStore.GetInt(stockKeys[i], 0);
            if (count == shownStock[i]) continue;
            shownStock[i] = count;
            stockTexts[i].text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The counts ride with their buttons as the panel slides, and show only on the buttons out of it.</summary>
    private static void PlaceStockText(int index, float right, bool isOut)
    {
        if (index >= stockTexts.Count) return;
        var text = stockTexts[index];
        Show(text, isOut);
        if (text.right != right - 13) text.right = right - 13;
    }

    /// <summary>Once a frame: what the pointer is over, from one ray (no allocation).</summary>
    private static void UpdateHover(float deltaTime)
    {
        var pointer = Input.mousePosition;
        var over = Physics.Raycast(Scene.Camera.ScreenPointToRay(pointer), 100, out var hit) ? hit.Object : null;
        if (over != hoverObject)
        {
            hoverObject = over;
            hoverTime = 0;
        }
        else hoverTime += deltaTime;

        var name = over?.Name ?? "";
        var isPlace = over != null && (PlayerController.color == Colorable.TeamColor.Red
            ? name.Contains("TowerPlaceRed", StringComparison.Ordinal)
            : name.Contains("TowerPlaceBlue", StringComparison.Ordinal));
        var isTower = over != null && !isPlace && towersDictionary.ContainsKey(over);
        if (isPlace || isTower) Input.cursor = Cursor.Hand;
        UpdateHighlight(isPlace || isTower ? over : null, isPlace ? padOffset : Vector2.Zero);

        hoverChoice = "";
        var tip = "";
        if (over != null)
        {
            for (var slot = 0; slot < 3 && slot < placeTowers.Length; slot++)
                if (SlotButton(slot)?.gameObject == over) hoverChoice = placeTowers[slot];
            if (hoverChoice.Length > 0) tip = hoverChoice;
            else
                for (var i = 0; i < inventoryButtons.Count && i < inventoryItems.Count; i++)
                    if (inventoryButtons[i].gameObject == over) tip = inventoryItems[i];
        }
        ShowTooltip(hoverTime >= tooltipDelay ? tip : "", pointer);
    }

    private static void UpdateHighlight(SceneObject? target, Vector2 offset)
    {
        if (target == null)
        {
            Show(hoverHighlight, false);
            highlighted = null;
            return;
        }
        var at = MapPosition(target) + offset;
        hoverHighlight ??= new GUIImageAlpha("Textures/Gameplay/Range", rangeLayer + 0.1f, at, highlightSize, false) { color = highlightColor };
        Show(hoverHighlight, true);
        if (highlighted == target) return;
        highlighted = target;
        hoverHighlight.positionInMeters = at;
    }

    /// <summary>The tooltip's text: a tower's name and what is special, or an item's name and what it does.</summary>
    private static string TooltipText(string what) => placeTowers.Contains(what)
        ? Label(what + "Name") + "\n" + Label(SpecialKey(what))
        : Label(what + "ItemName") + "\n" + Label(what + "ItemDescription").Replace('\n', ' ');

    /// <summary>Written only when what it names changes; placed above the pointer, kept inside the view.</summary>
    private static void ShowTooltip(string what, Vector2 pointer)
    {
        if (string.Equals(what, shownTooltip, StringComparison.Ordinal)) return;
        shownTooltip = what;
        if (what.Length == 0)
        {
            Show(tooltipCard, false);
            Show(tooltipText, false);
            return;
        }
        var view = CameraController.widthInMeters;
        var scale = view / 24f;
        var size = new Vector2(7.2f, 1.3f) * scale;
        var map = Scene.Camera.ScreenToMap(pointer);
        var left = CameraController.cameraPosition.X - view / 2 + size.X / 2;
        var right = CameraController.cameraPosition.X + view / 2 - size.X / 2;
        var at = new Vector2(Math.Clamp(map.X, left, Math.Max(left, right)), map.Y + size.Y * 0.9f);
        tooltipCard ??= new GUIImageAlpha("Textures/Black", -1.45f, at, size, false) { color = new Color(1, 1, 1, 0.8f) };
        tooltipCard.positionInMeters = at;
        tooltipCard.sizeInMeters = size;
        tooltipText ??= new GUIText("", -1.4f, at, tooltipTextSize, FontName.Font0, false, TextAnchor.MiddleCenter, false);
        tooltipText.positionInMeters = at;
        Show(tooltipCard, true);
        Show(tooltipText, true);
        TextFit.Show(tooltipText, TooltipText(what), tooltipTextSize.X * scale, size.X - 0.3f * scale);
        Log.Info("Tooltip " + what);
    }
}
